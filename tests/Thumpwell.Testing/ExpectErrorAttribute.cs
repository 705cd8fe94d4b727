using System.Reflection;
using Serilog.Events;
using Xunit.Sdk;

namespace Thumpwell.Testing;

/// <summary>
/// The test means to cause an error whose text contains <see cref="Fragment"/>: that error does not fail it,
/// and the test fails if no such error is logged. Repeat the attribute for several messages.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = true)]
public sealed class ExpectErrorAttribute : BeforeAfterTestAttribute
{
    public ExpectErrorAttribute(string fragment) => Fragment = fragment;

    public string Fragment { get; }

    public override void Before(MethodInfo methodUnderTest) => LogGuard.Expect(LogEventLevel.Error, Fragment);
}
