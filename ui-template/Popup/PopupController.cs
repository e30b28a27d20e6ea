namespace Orvel.UITemplate.Popup;

/// <summary>A popup with a configuration of type <typeparamref name="T"/>; a configuration of another type
/// leaves it with none, which its <see cref="PopupBase.Show"/> reports.</summary>
public abstract class PopupController<T> : PopupBase where T : PopupConfig, new()
{
    public T? config = new();

    public T? GetConfig() => config;

    /// <summary>The configuration to show; none, with the one error line every popup gives, when a configuration of
    /// another type was set.</summary>
    protected T? ConfigToShow()
    {
        if (config == null) Engine.Logging.EngineLog.Error("Type of config is invalid");
        return config;
    }

    public override void SetConfig(PopupConfig newConfig) => config = newConfig as T;

    /// <summary>The run-time type of the current configuration; none when there is none.</summary>
    public override Type ConfigType() => config?.GetType()!;
}
