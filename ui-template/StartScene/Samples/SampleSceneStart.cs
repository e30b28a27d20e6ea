using Engine;
using Orvel.Meta.Core;

namespace Orvel.UITemplate.Sample;

/// <summary>
/// Makes a sample scene work however it was reached: opened first (with <c>--scene</c>) it starts the
/// framework through its <see cref="initializer"/>; opened after the framework has loaded and started its
/// services it starts nothing. Either way <see cref="Ready"/> follows, once, on which the scene binds its first
/// steps. Put it last in its scene, so every other component has had its first frame when Ready comes.
/// Main thread.
/// </summary>
public class SampleSceneStart : Behaviour
{
    public SampleMetaSystemInitializer? initializer;

    /// <summary>Raised once the framework's data is loaded and its services have answered.</summary>
    public Signal Ready = new();

    /// <summary>Whether the framework has loaded its data and started its services on this host.</summary>
    public static bool FrameworkStarted => MetaDataLoader.Loaded && MetaServiceInitializer.IsStarted;

    protected override void Start()
    {
        if (FrameworkStarted)
        {
            Ready.Invoke();
            return;
        }
        if (initializer == null) return;
        initializer.Initialized.AddListener(this, Ready.Invoke);
        initializer.Load();
    }
}
