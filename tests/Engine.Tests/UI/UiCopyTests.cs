/*
 * Builds an inactive popup canvas, instantiates and activates a copy, then checks that the copy
 * carries the settings and reacts to a click without touching its template.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class UiCopyTests
{
    internal sealed class Counter : Behaviour
    {
        public int Clicks;
    }

    [Fact]
    public void A_copied_popup_keeps_its_layout_sort_order_and_wired_clicks()
    {
        Canvas template = null!;
        using var t = new TestHost(_ =>
        {
            template = Canvas.Create("PopupTemplate", 7);
            var button = UiFactory.Button(template.Transform, "Ok", "OK", new Vector2(120, 40), Color.Gray);
            button.RectTransform!.Set(new Vector2(1, 0), new Vector2(1, 0), new Vector2(1, 0), new Vector2(-10, 10), new Vector2(120, 40));
            var counter = template.GameObject.AddComponent<Counter>();
            // The counter is passed to Bind rather than captured by the lambda, so the copy's
            // click can reach the copy's own Counter.
            button.OnClick.Bind(counter, c => c.Clicks++);
            template.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
            template.GameObject.SetActive(false);
        });
        t.Frames(1);
        var copy = EngineObject.Instantiate(template.GameObject);
        copy.SetActive(true);
        var canvas = copy.GetComponent<Canvas>()!;
        Assert.Equal(7, canvas.SortOrder);
        Assert.Equal(0.5f, copy.GetComponent<CanvasGroup>()!.Alpha);
        var ok = copy.Transform.Find("Ok")!.GameObject.GetComponent<RectTransform>()!;
        Assert.Equal(new Vector2(120, 40), ok.Size);
        // The button hangs 10 in from the bottom-right corner of the 1280-wide screen, spanning x
        // 1150..1270 and y 10..50, so this is its centre.
        UiTestKit.Click(t, new Vector2(1280 - 10 - 60, 10 + 20));
        Assert.Equal(1, copy.GetComponent<Counter>()!.Clicks);
        Assert.Equal(0, template.GameObject.GetComponent<Counter>()!.Clicks);
    }
}
