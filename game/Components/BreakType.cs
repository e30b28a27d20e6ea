namespace Tallfen.Scripts.Components;

/// <summary>How a <see cref="BreakItem"/> breaks: <see cref="Touch"/> props only when told to, <see cref="Force"/>
/// props also on a hard enough hit against a break surface.</summary>
internal enum BreakType
{
    Touch = 0,
    Force = 1,
}
