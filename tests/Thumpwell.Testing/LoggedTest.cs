using System.Reflection;
using Xunit;
using Serilog.Events;

namespace Thumpwell.Testing;

/// <summary>
/// Base of every test class: from construction to disposal the log is watched (<see cref="LogGuard"/>), and
/// the random source starts from the same seed, so a case gives the same result alone or in a full run.
/// Subclasses that override <see cref="Dispose"/> call the base last, so their own clean-up is watched too.
/// </summary>
public abstract class LoggedTest : IDisposable
{
    /// <summary>The seed every case starts from; a case that needs another seeds the source itself.</summary>
    public const int Seed = 20240611;

    private readonly LogRecorder _log;

    protected LoggedTest()
    {
        _log = LogGuard.Begin();
        Thumpwell.Engine.Random.InitState(Seed);
    }

    /// <summary>What this case has logged at warning level and above so far.</summary>
    protected IReadOnlyList<(LogEventLevel Level, string Text)> LoggedProblems => _log.Heard;

    /// <summary>This case means to cause an error containing <paramref name="fragment"/>; it must appear.</summary>
    protected static void ExpectError(string fragment) => LogGuard.Expect(LogEventLevel.Error, fragment);

    /// <summary>This case means to cause a warning containing <paramref name="fragment"/>; it must appear.</summary>
    protected static void ExpectWarning(string fragment) => LogGuard.Expect(LogEventLevel.Warning, fragment);

    public virtual void Dispose()
    {
        _log.Verify();
        GC.SuppressFinalize(this);
    }

    /// <summary>Test classes of <paramref name="assembly"/> that do not derive from <see cref="LoggedTest"/>.</summary>
    public static IReadOnlyList<Type> UnguardedTestClasses(Assembly assembly)
    {
        var found = new List<Type>();
        foreach (var type in assembly.GetTypes())
        {
            if (!type.IsClass || type.IsAbstract || typeof(LoggedTest).IsAssignableFrom(type)) continue;
            const BindingFlags all = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;
            if (type.GetMethods(all).Any(m => m.IsDefined(typeof(FactAttribute), inherit: true))) found.Add(type);
        }
        return found;
    }
}
