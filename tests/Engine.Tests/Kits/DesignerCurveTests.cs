using Engine.Kits;

namespace Engine.Tests.Kits;

/// <summary>The designer curve: Hermite between keys, clamped outside, the presets, keys sorted as added, and the
/// empty curve.</summary>
public sealed class DesignerCurveTests
{
    [Theory]
    [InlineData(-1f, 2f)]
    [InlineData(0f, 2f)]
    [InlineData(0.25f, 3f)]
    [InlineData(0.5f, 4f)]
    [InlineData(1f, 6f)]
    [InlineData(7f, 6f)]
    public void A_linear_preset_is_a_straight_line_clamped_outside(float t, float expected) =>
        Assert.Equal(expected, DesignerCurve.Linear(0f, 2f, 1f, 6f).Evaluate(t), 4);

    [Fact]
    public void Between_keys_the_curve_follows_values_and_tangents()
    {
        // A bump: 0 at both ends, 1 in the middle, flat there; with zero end tangents it is smooth and symmetric.
        var bump = new DesignerCurve(new CurveKey(1f, 0f), new CurveKey(0f, 0f), new CurveKey(0.5f, 1f));
        Assert.Equal(new[] { 0f, 0.5f, 1f }, bump.Keys.Select(k => k.Time));
        Assert.Equal(1f, bump.Evaluate(0.5f), 5);
        Assert.Equal(0.5f, bump.Evaluate(0.25f), 5);
        Assert.Equal(bump.Evaluate(0.1f), bump.Evaluate(0.9f), 5);
        // Near a key the slope is the key's tangent.
        var ramp = new DesignerCurve(new CurveKey(0f, 0f, 0f, 4f), new CurveKey(1f, 1f, 0f, 0f));
        Assert.Equal(4f, (ramp.Evaluate(0.001f) - ramp.Evaluate(0f)) / 0.001f, 1);
    }

    [Fact]
    public void Constant_single_key_and_empty_curves()
    {
        Assert.Equal(0.7f, DesignerCurve.Constant(0.7f).Evaluate(0.3f));
        Assert.Equal(5f, new DesignerCurve(new CurveKey(0.4f, 5f)).Evaluate(0.9f));
        Assert.Equal(0f, new DesignerCurve().Evaluate(0.5f));
        Assert.Equal(2f, DesignerCurve.Linear(0f, 2f, 1f, 6f).Evaluate(float.NaN));
    }
}
