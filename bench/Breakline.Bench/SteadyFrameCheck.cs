using System.Linq.Expressions;
using System.Reflection;
using BenchmarkDotNet.Attributes;

namespace Breakline.Bench;

/// <summary>
/// Calls every <see cref="SteadyFrameAttribute"/> benchmark in this process, warm, and counts what the whole
/// process allocated meanwhile: a frame's work runs on the job workers and the pool too, so the calling thread's
/// count would miss it. One-off lazy set-ups inside the runtime can land in any window, so a case passes when one
/// of a few windows allocates nothing; a real per-frame allocation shows in every window.
/// </summary>
public static class SteadyFrameCheck
{
    private const int WARM_CALLS = 16;
    private const int CALLS_PER_WINDOW = 240;
    private const int WINDOWS = 4;

    /// <summary>One line per case that allocated in every window, with the fewest bytes a call it saw.</summary>
    public static List<string> Run(Assembly assembly, Func<Type, bool> include)
    {
        var failures = new List<string>();
        foreach (var type in assembly.GetTypes().Where(t => !t.IsAbstract && include(t)).OrderBy(t => t.FullName, StringComparer.Ordinal))
        {
            var steady = type.GetMethods().Where(m => m.GetCustomAttribute<SteadyFrameAttribute>() != null).ToList();
            if (steady.Count == 0)
            {
                continue;
            }
            foreach (var parameters in ParameterSets(type))
            {
                foreach (var method in steady)
                {
                    var label = $"{type.Name}.{method.Name}{Describe(parameters)}";
                    try
                    {
                        var bytes = Measure(type, parameters, method);
                        Console.WriteLine($"steady frame: {label} {bytes:0.##} B a call");
                        if (bytes > 0)
                        {
                            failures.Add($"{label} allocated {bytes:0.##} B a call in every window");
                        }
                    }
                    catch (Exception e)
                    {
                        failures.Add($"{label} could not be measured: {(e as TargetInvocationException)?.InnerException?.Message ?? e.Message}");
                    }
                }
            }
        }
        return failures;
    }

    /// <summary>The fewest bytes a call that the whole process allocated over one window of warm calls.</summary>
    public static double Measure(Type type, IReadOnlyList<(MemberInfo Member, object? Value)> parameters, MethodInfo method)
    {
        var instance = Activator.CreateInstance(type) ?? throw new InvalidOperationException(type.Name);
        foreach (var (member, value) in parameters)
        {
            switch (member)
            {
                case PropertyInfo property: property.SetValue(instance, value); break;
                case FieldInfo field: field.SetValue(instance, value); break;
            }
        }
        Invoke<GlobalSetupAttribute>(type, instance, method);
        try
        {
            Invoke<IterationSetupAttribute>(type, instance, method);
            // Called through a compiled delegate: reflection would box each call's result and count it.
            var call = Expression.Lambda<Action>(Expression.Call(Expression.Constant(instance), method)).Compile();
            for (var i = 0; i < WARM_CALLS; i++)
            {
                call();
            }
            var least = long.MaxValue;
            for (var w = 0; w < WINDOWS && least != 0; w++)
            {
                var before = GC.GetTotalAllocatedBytes(true);
                for (var i = 0; i < CALLS_PER_WINDOW; i++)
                {
                    call();
                }
                least = Math.Min(least, GC.GetTotalAllocatedBytes(true) - before);
            }
            Invoke<IterationCleanupAttribute>(type, instance, method);
            return (double)least / CALLS_PER_WINDOW;
        }
        finally
        {
            Invoke<GlobalCleanupAttribute>(type, instance, method);
            (instance as IDisposable)?.Dispose();
        }
    }

    private static void Invoke<TAttribute>(Type type, object instance, MethodInfo benchmark) where TAttribute : TargetedAttribute
    {
        foreach (var method in type.GetMethods())
        {
            var attribute = method.GetCustomAttribute<TAttribute>();
            if (attribute != null && (attribute.Targets == null || attribute.Targets.Length == 0 || attribute.Targets.Contains(benchmark.Name)))
            {
                method.Invoke(instance, null);
            }
        }
    }

    /// <summary>Every combination of the class's [Params] values, as BenchmarkDotNet would run them.</summary>
    private static IEnumerable<IReadOnlyList<(MemberInfo Member, object? Value)>> ParameterSets(Type type)
    {
        IEnumerable<IReadOnlyList<(MemberInfo, object?)>> sets = [[]];
        var members = type.GetMembers(BindingFlags.Public | BindingFlags.Instance)
            .Where(m => m is PropertyInfo or FieldInfo && m.GetCustomAttribute<ParamsAttribute>() != null);
        foreach (var member in members)
        {
            var values = member.GetCustomAttribute<ParamsAttribute>()!.Values;
            sets = sets.SelectMany(set => values.Select(v => (IReadOnlyList<(MemberInfo, object?)>)[.. set, (member, v)])).ToList();
        }
        return sets;
    }

    private static string Describe(IReadOnlyList<(MemberInfo Member, object? Value)> parameters) =>
        parameters.Count == 0 ? "" : "(" + string.Join(", ", parameters.Select(p => $"{p.Member.Name}={p.Value}")) + ")";
}
