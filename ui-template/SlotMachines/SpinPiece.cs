namespace Orvel.UITemplate.SlotMachines;

/// <summary>The base of every mini-game prize.</summary>
public class SpinPiece
{
    public string key = "";
}
