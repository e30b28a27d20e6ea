using System.Collections;

namespace Engine.Rendering;

/// <summary>Ready routines on renderer colours (run them with <c>StartRoutine</c> on the calling component).</summary>
public static class ColorFlicker
{
    /// <summary>
    /// On scaled time: notes the end time (now + <paramref name="duration"/>), then repeats flicker colour,
    /// one period, normal colour, one period until the end time is reached, and ends on the normal colour.
    /// Does nothing when the renderer is missing, its material has no colour, or the colours are equal.
    /// </summary>
    public static IEnumerator Flicker(MeshRenderer? renderer, Color normalColor, Color flickerColor, float period, float duration)
    {
        if (!EngineObject.IsAlive(renderer) || !renderer.Material.HasColor || normalColor == flickerColor) yield break;
        float end = Time.GameTime + duration;
        // One wait object serves every step: a routine's waits never overlap.
        var wait = new WaitSeconds(period);
        while (true)
        {
            if (!EngineObject.IsAlive(renderer)) yield break;
            if (Time.GameTime >= end)
            {
                renderer.Material.Color = normalColor;
                yield break;
            }
            renderer.Material.Color = flickerColor;
            yield return wait;
            if (!EngineObject.IsAlive(renderer)) yield break;
            renderer.Material.Color = normalColor;
            yield return wait;
        }
    }
}
