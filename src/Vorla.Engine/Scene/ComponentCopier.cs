using System.Collections;
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Vorla.Engine;

/// Per component type, code compiled once that makes a new instance and copies the authored fields
/// from one instance to another: plain values as they are, references to nodes and components
/// through the clone's map, lists as new lists. Also fills the text fields of a template copy.
internal sealed class ComponentCopier
{
    private static readonly ConcurrentDictionary<Type, ComponentCopier> copiers = new();

    public readonly Func<Component> Create;
    public readonly Action<Component, Component, CloneMap> CopyFields;
    /// replaces every string field, and every item of every List<string> field, by what the function gives
    public readonly Action<Component, Func<string, string>> MapTexts;

    private ComponentCopier(Type t)
    {
        Create = Expression.Lambda<Func<Component>>(Expression.Convert(Expression.New(t), typeof(Component))).Compile();
        CopyFields = BuildCopy(t);
        MapTexts = BuildMapTexts(t);
    }

    public static ComponentCopier For(Type t) => copiers.GetOrAdd(t, ty => new ComponentCopier(ty));

    private static Action<Component, Component, CloneMap> BuildCopy(Type t)
    {
        var srcArg = Expression.Parameter(typeof(Component), "src");
        var dstArg = Expression.Parameter(typeof(Component), "dst");
        var mapArg = Expression.Parameter(typeof(CloneMap), "map");
        var src = Expression.Variable(t, "s");
        var dst = Expression.Variable(t, "d");
        var body = new List<Expression>
        {
            Expression.Assign(src, Expression.Convert(srcArg, t)),
            Expression.Assign(dst, Expression.Convert(dstArg, t)),
        };
        foreach (var f in ComponentFields.Copyable(t))
            body.Add(Expression.Assign(Expression.Field(dst, f), CopyOf(Expression.Field(src, f), f.FieldType, mapArg)));
        return Expression.Lambda<Action<Component, Component, CloneMap>>(Expression.Block(new[] { src, dst }, body), srcArg, dstArg, mapArg).Compile();
    }

    private static Expression CopyOf(Expression value, Type type, ParameterExpression map)
    {
        if (IsRemapped(type))
            return Expression.Convert(Expression.Call(map, nameof(CloneMap.Remap), null, Expression.Convert(value, typeof(object))), type);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var item = type.GetGenericArguments()[0];
            if (IsRemapped(item)) return Expression.Call(map, nameof(CloneMap.RemapList), new[] { item }, value);
            if (!IsDeep(item)) return Expression.Call(typeof(ComponentCopier), nameof(CopyList), new[] { item }, value);
        }
        if (type.IsArray && type.GetArrayRank() == 1 && !IsDeep(type.GetElementType()) && !IsRemapped(type.GetElementType()))
            return Expression.Call(typeof(ComponentCopier), nameof(CopyArray), new[] { type.GetElementType() }, value);
        // a field that may hold a node, a component or a list of anything: copied as the value it holds
        if (!type.IsValueType && type != typeof(string) && (type == typeof(object) || type.IsInterface || typeof(IList).IsAssignableFrom(type) || type.IsArray))
            return Expression.Convert(Expression.Call(map, nameof(CloneMap.CopyValue), null, Expression.Convert(value, typeof(object))), type);
        return value;
    }

    private static bool IsRemapped(Type t) => t == typeof(Node) || typeof(Component).IsAssignableFrom(t);

    /// items that are lists themselves (or of unknown kind) are copied one by one as values
    private static bool IsDeep(Type t) => !t.IsValueType && t != typeof(string) && !t.IsSealed || typeof(IList).IsAssignableFrom(t);

    private static List<T> CopyList<T>(List<T> list) => list == null ? null : new List<T>(list);

    private static T[] CopyArray<T>(T[] array) => array == null ? null : (T[])array.Clone();

    private static Action<Component, Func<string, string>> BuildMapTexts(Type t)
    {
        var cArg = Expression.Parameter(typeof(Component), "c");
        var fn = Expression.Parameter(typeof(Func<string, string>), "fill");
        var c = Expression.Variable(t, "x");
        var body = new List<Expression> { Expression.Assign(c, Expression.Convert(cArg, t)) };
        foreach (var f in ComponentFields.Copyable(t))
        {
            var field = Expression.Field(c, f);
            if (f.FieldType == typeof(string)) body.Add(Expression.Assign(field, Expression.Invoke(fn, field)));
            else if (f.FieldType == typeof(List<string>)) body.Add(Expression.Call(typeof(ComponentCopier), nameof(MapList), null, field, fn));
        }
        body.Add(Expression.Empty());
        return Expression.Lambda<Action<Component, Func<string, string>>>(Expression.Block(new[] { c }, body), cArg, fn).Compile();
    }

    private static void MapList(List<string> list, Func<string, string> fill)
    {
        if (list == null) return;
        for (int i = 0; i < list.Count; i++) list[i] = fill(list[i]);
    }
}
