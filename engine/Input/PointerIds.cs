namespace Engine.Input;

/// <summary>Pointer ids shared by input and UI: the mouse is −1; touches use their finger ids.</summary>
public static class PointerIds
{
    public const int Mouse = -1;
}
