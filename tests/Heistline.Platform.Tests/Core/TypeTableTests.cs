/*
 * Checks that TypeTable keeps one entry per type argument, apart from other types and other
 * tables, also after growing. Put and Read wrap its generic calls so that reflection can make them
 * for types built at run time.
 */
using System.Reflection;

namespace Heistline.Platform.Tests.Core;

public class TypeTableTests
{
    private sealed class Family;

    /// <summary>
    /// Entry hands back a reference to the slot, so assigning to the call stores the value.
    /// </summary>
    private static void Put<T>(TypeTable<Family> table, object value) => table.Entry<T>() = value;

    private static object? Read<T>(TypeTable<Family> table) => table.Get<T>();

    [Fact]
    public void Each_type_keeps_its_own_entry_in_each_table_however_many_types_come()
    {
        // More types than a new table has room for, so it must grow while holding what it has.
        // List<object>, List<List<object>> and so on: forty distinct types.
        var types = Enumerable.Range(1, 40).Select(depth => Enumerable.Range(0, depth)
            .Aggregate(typeof(object), (inner, _) => typeof(List<>).MakeGenericType(inner))).ToArray();
        var put = typeof(TypeTableTests).GetMethod(nameof(Put), BindingFlags.NonPublic | BindingFlags.Static)!;
        var read = typeof(TypeTableTests).GetMethod(nameof(Read), BindingFlags.NonPublic | BindingFlags.Static)!;
        var first = new TypeTable<Family>();
        var second = new TypeTable<Family>();

        foreach (var t in types) put.MakeGenericMethod(t).Invoke(null, [first, "first " + t]);
        // The second table gets a single entry, so types[4], filled only in the first, must read
        // as null there: an entry never set gives null and does not throw.
        put.MakeGenericMethod(types[3]).Invoke(null, [second, "second"]);

        foreach (var t in types) Assert.Equal("first " + t, read.MakeGenericMethod(t).Invoke(null, [first]));
        Assert.Equal("second", read.MakeGenericMethod(types[3]).Invoke(null, [second]));
        Assert.Null(read.MakeGenericMethod(types[4]).Invoke(null, [second]));
        Assert.Null(new TypeTable<Family>().Get<string>());
    }
}
