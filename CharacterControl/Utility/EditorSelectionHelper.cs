using Orvel.CharacterControl.AI;

namespace Orvel.CharacterControl;

/// <summary>Editor aid: the brain of the object selected in the editor. There is no editor at run time, so it
/// answers none in a running game.</summary>
public static class EditorSelectionHelper
{
    public static AIBrain? GetSelectedObjectAIBrain()
    {
        var selected = Engine.Rendering.DebugDraw.Selection;
        return selected != null ? selected.GetComponent<AIBrain>() : null;
    }
}
