namespace Engine;

/// <summary>Marks a non-public field as designer data: it is copied by <c>Instantiate</c> like a public field.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializedAttribute : Attribute;

/// <summary>Marks a public field as run-time only: <c>Instantiate</c> leaves it at its construction value.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class RuntimeOnlyAttribute : Attribute;

/// <summary>Implemented by values that copy themselves when an object tree is copied (signals, bindings).</summary>
public interface ICopyAware
{
    /// <summary>Returns the value for the copy; <paramref name="remap"/> maps source objects to their copies.</summary>
    object CopyFor(Func<EngineObject, EngineObject> remap);
}
