using Engine;
using Orvel.Meta.DataBinding;
using Orvel.UITemplate.TopBar;

namespace Orvel.UITemplate.TopBar.Sample;

/// <summary>
/// The self-contained top-bar sample: a player profile filled from JSON text whose values are pushed to the top
/// bar as "Level", "Diamond", "Coin", "Experience" (the current experience), "EnergyMin" and "EnergyMax", each a
/// boxed float. A text fills the profile in place, so members it leaves out keep their values; a range the
/// profile has never been given is not pushed. Nothing clamps. Main thread.
/// </summary>
public class SampleGameData : Behaviour
{
    public string Data = """
        {
          "level": 10,
          "experience": {
            "min": 10,
            "max": 20
          },
          "energy": {
            "min": 10,
            "max": 20
          },
          "diamond": 470,
          "coin": 16700
        }
        """;

    public PlayerProfile playerProfile = new();

    protected override void Start() => ChangeData(Data);

    /// <summary>Pushes the profile text again; the key is not used.</summary>
    public void UpdateData(string key) => ChangeData(Data);

    public void ChangeData(string data)
    {
        BindableJsonConverter.PopulateObject(data, playerProfile);
        var bar = TopbarManager.Instance;
        if (bar == null) return;
        bar.SetResource("Level", playerProfile.Level);
        bar.SetResource("Diamond", playerProfile.Diamond);
        bar.SetResource("Coin", playerProfile.Coin);
        if (playerProfile.Experience is { } experience) bar.SetResource("Experience", experience.Min);
        if (playerProfile.Energy is { } energy)
        {
            bar.SetResource("EnergyMin", energy.Min);
            bar.SetResource("EnergyMax", energy.Max);
        }
    }

    public void AdjustLevel(float level)
    {
        playerProfile.Level += level;
        TopbarManager.Instance?.SetResource("Level", playerProfile.Level);
    }

    public void AdjustEnergy(float energy)
    {
        if (playerProfile.Energy == null) return;
        playerProfile.Energy.Min += energy;
        TopbarManager.Instance?.SetResource("EnergyMin", playerProfile.Energy.Min);
    }
}
