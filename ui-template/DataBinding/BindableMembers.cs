using System.Reflection;
using Newtonsoft.Json;

namespace Orvel.Meta.DataBinding;

/// <summary>
/// The members the JSON filler may write on a type, found once per type and kept: its bindable fields (any
/// visibility, base types included, in declaration order), then the fields and properties that declare a JSON
/// name. Nothing else is ever written, and members marked to be ignored are left out.
/// </summary>
internal sealed class BindableMembers
{
    internal readonly record struct Member(string JsonName, Type ValueType, bool Bindable, Func<object, object?> Get, Action<object, object?> Set);

    private static readonly Dictionary<Type, BindableMembers> Tables = new();

    public readonly List<Member> Members = new();

    public static BindableMembers For(Type type)
    {
        lock (Tables)
        {
            if (!Tables.TryGetValue(type, out var table)) Tables[type] = table = new BindableMembers(type);
            return table;
        }
    }

    private BindableMembers(Type type)
    {
        const BindingFlags Own = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        var chain = new List<Type>();
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType) chain.Insert(0, t);
        var fields = new List<FieldInfo>();
        foreach (var t in chain) fields.AddRange(t.GetFields(Own));
        foreach (var f in fields)
        {
            if (f.IsDefined(typeof(JsonIgnoreAttribute)) || f.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute))) continue;
            var declared = f.GetCustomAttribute<JsonPropertyAttribute>()?.PropertyName;
            if (typeof(IBindableField).IsAssignableFrom(f.FieldType))
                Members.Add(new Member(declared ?? f.Name, f.FieldType, true, f.GetValue, f.SetValue));
            else if (f.IsDefined(typeof(JsonPropertyAttribute)))
                Members.Add(new Member(declared ?? f.Name, f.FieldType, false, f.GetValue, f.SetValue));
        }
        foreach (var t in chain)
        {
            foreach (var p in t.GetProperties(Own))
            {
                if (p.GetIndexParameters().Length > 0 || p.IsDefined(typeof(JsonIgnoreAttribute))) continue;
                var attribute = p.GetCustomAttribute<JsonPropertyAttribute>();
                var setter = p.GetSetMethod(true);
                if (attribute == null || setter == null) continue;
                Members.Add(new Member(attribute.PropertyName ?? p.Name, p.PropertyType, false, p.GetValue, p.SetValue));
            }
        }
    }
}
