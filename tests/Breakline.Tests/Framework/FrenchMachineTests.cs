using System.Reflection;
using Breakline.Tests.TestSupport;
using Xunit.Sdk;

namespace Breakline.Tests.Framework;

/// <summary>
/// Runs every framework test a second time with the test's thread set to fr-FR, as on a French machine before
/// the UI root pins its culture: "," decimal marks and other month names must never reach a number or date text
/// the game writes or reads. Only the running thread changes culture, so tests running alongside keep theirs.
/// Classes kept in a collection of their own are left out: this class runs beside the others.
/// </summary>
public class FrenchMachineTests
{
    private readonly IDisposable m_game = TestGame.Enter();

    private const string FRENCH = "fr-FR";

    public static IEnumerable<object[]> FrameworkTests()
    {
        foreach (var type in TestClasses())
        {
            foreach (var method in TestMethods(type))
            {
                var rows = RowsOf(method);
                for (var row = 0; row < rows.Count; row++)
                {
                    yield return [type.FullName!, method.Name, row];
                }
            }
        }
    }

    [Theory]
    [MemberData(nameof(FrameworkTests))]
    public async Task PassesOnAFrenchMachine(string testClass, string testMethod, int row)
    {
        var type = typeof(FrenchMachineTests).Assembly.GetType(testClass, true)!;
        var method = TestMethods(type).Single(m => m.Name == testMethod);
        var arguments = RowsOf(method)[row];
        using var culture = ThreadCulture.Set(FRENCH);
        var instance = method.IsStatic ? null : Activator.CreateInstance(type);
        try
        {
            object? result;
            try
            {
                result = method.Invoke(instance, arguments);
            }
            catch (TargetInvocationException ex) when (ex.InnerException != null)
            {
                System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(ex.InnerException);
                throw;
            }
            if (result is Task task)
            {
                await task;
            }
        }
        finally
        {
            (instance as IDisposable)?.Dispose();
        }
    }

    private static IEnumerable<Type> TestClasses() =>
        typeof(FrenchMachineTests).Assembly.GetTypes()
            .Where(t => t.IsClass && !t.IsAbstract && t.IsPublic && t != typeof(FrenchMachineTests)
                && t.Namespace != null && t.Namespace.StartsWith("Breakline.Tests.Framework", StringComparison.Ordinal)
                && t.GetConstructor(Type.EmptyTypes) != null
                // A class kept in a collection of its own runs alone for a reason (a process-wide count or value);
                // running it again here, beside everything else, would break that.
                && t.GetCustomAttribute<CollectionAttribute>() == null)
            .OrderBy(t => t.FullName, StringComparer.Ordinal);

    // Test methods run as xunit would run them: skipped ones and generic theories are left out.
    private static IEnumerable<MethodInfo> TestMethods(Type type) =>
        type.GetMethods(BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static)
            .Where(m => m.GetCustomAttribute<FactAttribute>() is { Skip: null } && !m.IsGenericMethodDefinition)
            .OrderBy(m => m.Name, StringComparer.Ordinal);

    private static List<object?[]> RowsOf(MethodInfo method)
    {
        var parameters = method.GetParameters();
        if (method.GetCustomAttribute<TheoryAttribute>() == null)
        {
            return parameters.Length == 0 ? [[]] : [];
        }
        var types = parameters.Select(p => p.ParameterType).ToArray();
        var rows = new List<object?[]>();
        foreach (var data in method.GetCustomAttributes<DataAttribute>())
        {
            foreach (var given in data.GetData(method))
            {
                // [InlineData(null)] hands over no array at all: one null argument.
                var row = given ?? [null];
                var arguments = new object?[parameters.Length];
                for (var i = 0; i < parameters.Length; i++)
                {
                    arguments[i] = i < row.Length ? row[i] : parameters[i].DefaultValue;
                }
                rows.Add(Reflector.ConvertArguments(arguments, types));
            }
        }
        return rows;
    }
}
