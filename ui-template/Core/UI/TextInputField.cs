using Engine;
using Engine.Input;
using Engine.UI;

namespace Orvel.UITemplate.Core.UI;

/// <summary>
/// A one-line text field: a press on it gives it the keyboard; letters (capitals with Shift), digits and
/// spaces are appended, Backspace removes the last character, Enter or Escape lets the keyboard go. Its label shows the text with a caret while it has the keyboard, or the placeholder
/// when the text is empty. Main thread.
/// </summary>
public class TextInputField : Behaviour, IPointerClickHandler
{
    public TextLabel? textLabel;
    public string placeholder = "";
    public int characterLimit = 24;

    private string text = "";
    private bool focused;

    public string Text
    {
        get => text;
        set
        {
            text = value ?? "";
            if (text.Length > characterLimit) text = text[..characterLimit];
            Show();
        }
    }

    public bool IsFocused => focused;

    public void OnPointerClick(PointerEventData e) => Focus(true);

    public void Focus(bool on)
    {
        focused = on;
        Show();
    }

    protected override void Start() => Show();

    protected override void Update()
    {
        if (!focused) return;
        if (GameInput.GetKeyDown(InputKey.Enter) || GameInput.GetKeyDown(InputKey.Escape))
        {
            Focus(false);
            return;
        }
        var typed = text;
        if (GameInput.GetKeyDown(InputKey.Backspace) && typed.Length > 0) typed = typed[..^1];
        bool upper = GameInput.GetKey(InputKey.LeftShift) || GameInput.GetKey(InputKey.RightShift);
        for (var key = InputKey.A; key <= InputKey.Z; key++)
            if (GameInput.GetKeyDown(key)) typed += (char)((upper ? 'A' : 'a') + (key - InputKey.A));
        for (var key = InputKey.Zero; key <= InputKey.Nine; key++)
            if (GameInput.GetKeyDown(key)) typed += (char)('0' + (key - InputKey.Zero));
        if (GameInput.GetKeyDown(InputKey.Space)) typed += ' ';
        if (typed != text) Text = typed;
    }

    private void Show()
    {
        if (textLabel == null) return;
        if (focused) textLabel.Text = text + "|";
        else textLabel.Text = text.Length > 0 ? text : placeholder;
    }
}
