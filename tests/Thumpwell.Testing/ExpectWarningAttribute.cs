using System.Reflection;
using Serilog.Events;
using Xunit.Sdk;

namespace Thumpwell.Testing;

/// <summary>
/// The test means to cause a warning whose text contains <see cref="Fragment"/>: that warning does not fail it,
/// and the test fails if no such warning is logged. Repeat the attribute for several messages.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = true)]
public sealed class ExpectWarningAttribute : BeforeAfterTestAttribute
{
    public ExpectWarningAttribute(string fragment) => Fragment = fragment;

    public string Fragment { get; }

    public override void Before(MethodInfo methodUnderTest) => LogGuard.Expect(LogEventLevel.Warning, Fragment);
}
