using Engine.Hosting;

namespace Orvel.UITemplate.Sample;

/// <summary>The fusion table of the samples, one per host, created empty on first use. Main thread.</summary>
public class SampleGameConfigFusion
{
    public static SampleGameConfigFusion Instance => EngineContext.Current.GetService(static _ => new SampleGameConfigFusion());

    public List<SampleFusionData> FusionDataList { get; set; } = new();
}
