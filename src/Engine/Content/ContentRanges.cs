using System.Collections;
using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;
using System.Text.Json.Serialization;

namespace Coverpoint.Engine;

/// <summary>
/// The values a number of a content file may take, both ends included. On an array of numbers (a
/// point, a list of amounts) it holds for every number in it. Every number a content record reads
/// carries one: the loader refuses a record type with a number that has none.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class InRangeAttribute(double min, double max) : Attribute
{
    public double Min { get; } = min;
    public double Max { get; } = max;
}

/// <summary>
/// Checks every number of a loaded record against its <see cref="InRangeAttribute"/>, so a value no
/// part of the game could work with (a countdown of 10^20 minutes, a kill limit of 2^31) stops the
/// start with the file, line and position instead of running for ever or running out of memory.
/// </summary>
public static class ContentRanges
{
    private sealed record Member(string Name, Func<object, object?> Get, Type Type, InRangeAttribute? Range);

    private static readonly ConcurrentDictionary<Type, Member[]> Members = new();

    /// <summary>Adds a problem for every number of <paramref name="record"/> (and the records it holds) outside its range.</summary>
    public static void Check(object record, ContentProblems problems) => Walk(record, "", problems);

    private static void Walk(object record, string path, ContentProblems problems)
    {
        foreach (var m in MembersOf(record.GetType()))
        {
            var at = path.Length == 0 ? m.Name : $"{path}.{m.Name}";
            Value(m.Get(record), m.Type, at, m, problems);
        }
    }

    private static void Value(object? value, Type type, string at, Member m, ContentProblems problems)
    {
        if (value == null) return;
        type = Nullable.GetUnderlyingType(type) ?? type;
        if (IsNumber(type))
        {
            var d = Convert.ToDouble(value, CultureInfo.InvariantCulture);
            var r = m.Range!;
            if (!(d >= r.Min && d <= r.Max))
                problems.Add(at, $"{at} is {Show(value)}, must be from {Show(r.Min)} to {Show(r.Max)}");
            return;
        }
        if (IsLeaf(type)) return;
        if (value is IDictionary dictionary)
        {
            foreach (DictionaryEntry e in dictionary) Value(e.Value, e.Value?.GetType() ?? typeof(object), $"{at}.{e.Key}", m, problems);
            return;
        }
        if (value is IList list)
        {
            var element = ElementType(type);
            for (var i = 0; i < list.Count; i++) Value(list[i], element, $"{at}[{i}]", m, problems);
            return;
        }
        Walk(value, at, problems);
    }

    private static Member[] MembersOf(Type type) => Members.GetOrAdd(type, static t =>
    {
        var members = new List<Member>();
        const BindingFlags Public = BindingFlags.Public | BindingFlags.Instance;
        foreach (var f in t.GetFields(Public))
            if (f.GetCustomAttribute<JsonIgnoreAttribute>() == null)
                members.Add(new Member(f.Name, f.GetValue, f.FieldType, f.GetCustomAttribute<InRangeAttribute>()));
        foreach (var p in t.GetProperties(Public))
            if (p.GetCustomAttribute<JsonIgnoreAttribute>() == null && p.GetMethod != null && p.SetMethod != null && p.GetIndexParameters().Length == 0)
                members.Add(new Member(p.Name, p.GetValue, p.PropertyType, p.GetCustomAttribute<InRangeAttribute>()));
        foreach (var m in members)
            if (m.Range == null && HoldsNumbers(m.Type))
                throw new InvalidOperationException($"{t.Name}.{m.Name} is a number of a content file without a range ([InRange])");
        return members.ToArray();
    });

    private static bool IsNumber(Type t) =>
        t == typeof(int) || t == typeof(long) || t == typeof(float) || t == typeof(double) || t == typeof(short) || t == typeof(byte) || t == typeof(uint) || t == typeof(ulong) || t == typeof(decimal);

    // Texts, switches and named values: the reader checks those itself.
    private static bool IsLeaf(Type t) => t == typeof(string) || t == typeof(bool) || t.IsEnum || t == typeof(object);

    private static Type ElementType(Type t) =>
        t.IsArray ? t.GetElementType()! : t.IsGenericType ? t.GetGenericArguments()[^1] : typeof(object);

    /// <summary>A number, or a list of numbers however deep, needs a range of its own.</summary>
    private static bool HoldsNumbers(Type t)
    {
        t = Nullable.GetUnderlyingType(t) ?? t;
        if (IsNumber(t)) return true;
        if (t == typeof(string)) return false;
        return (t.IsArray || t.IsGenericType && typeof(IEnumerable).IsAssignableFrom(t)) && HoldsNumbers(ElementType(t));
    }

    private static string Show(object value) => value switch
    {
        float f => f.ToString(CultureInfo.InvariantCulture),
        double d => d.ToString(CultureInfo.InvariantCulture),
        IFormattable n => n.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };
}
