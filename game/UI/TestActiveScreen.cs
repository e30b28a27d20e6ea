using Engine;
using Engine.Input;

namespace Tallfen.Scripts.UI;

/// <summary>A developer key: each frame in which P goes down raises <see cref="ActiveScreen"/>. Main thread.</summary>
internal sealed class TestActiveScreen : Behaviour
{
    public Signal ActiveScreen = new();

    protected override void Update()
    {
        if (GameInput.GetKeyDown("p")) ActiveScreen.Invoke();
    }
}
