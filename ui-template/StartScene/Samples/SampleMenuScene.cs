/*
 * Builds a grid of buttons, one per entry of SampleScenes.All, each loading its scene by name. The
 * buttons start disabled and are enabled together when SampleSceneStart raises Ready, which also
 * changes the status text; until then a click cannot open a sample.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.UI;

namespace Orvel.UITemplate.Sample;

/// <summary>
/// The samples menu: a button per sample scene of <see cref="SampleScenes.All"/> (named "Open_" + the scene
/// name), usable once the framework has started here or in an earlier scene.
/// </summary>
public static class SampleMenuScene
{
    public const string StatusName = "SamplesStatus";

    public static string ButtonName(SampleScene sample) => "Open_" + sample.Name;

    public static void Build(Scene scene)
    {
        var root = SampleSceneKit.Screen("UI library samples", backButton: false);
        var status = SampleSceneKit.Label(root, StatusName, "Loading the framework's data...", new Vector2(900, 34), 22, new Vector2(0, 280));
        status.Color = SampleSceneKit.Muted;

        var grid = UiFactory.Element(root, "SampleButtons", new Vector2(1180, 520), new Vector2(0, -40));
        var layout = grid.GameObject.AddComponent<GridLayout>();
        layout.CellSize = new Vector2(280, 70);
        layout.CellSpacing = new Vector2(16, 16);
        layout.Columns = 4;
        var buttons = new List<Button>();
        foreach (var sample in SampleScenes.All)
        {
            var button = UiFactory.Button(grid.Transform, ButtonName(sample), sample.Title, new Vector2(280, 70), SampleSceneKit.Accent);
            // The click handler captures this string alone, the name SampleScenes.Register gave
            // the scene manager.
            var name = sample.Name;
            button.OnClick.AddListener(button, () => SceneManager.LoadAsync(name));
            button.Interactable = false;
            buttons.Add(button);
        }

        // Created after the buttons because it must come last in the scene; the handler is
        // attached during the build, ahead of the component's first frame, when Ready can first be
        // raised.
        var start = SampleSceneKit.Start(root);
        start.Ready.AddListener(start, () =>
        {
            status.Text = "Pick a sample";
            foreach (var button in buttons) button.Interactable = true;
        });
    }
}
