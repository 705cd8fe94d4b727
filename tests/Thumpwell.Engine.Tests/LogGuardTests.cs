using Serilog.Events;

namespace Thumpwell.Engine.Tests;

/// <summary>The guard every test runs under: it must fail a case on what the case did not declare, and only then.</summary>
public sealed class LogGuardTests : EngineTest
{
    [Fact]
    public void UndeclaredErrorOrWarning_FailsTheCase_NamingTheMessage()
    {
        foreach (var level in new[] { LogEventLevel.Error, LogEventLevel.Warning })
        {
            var inner = LogGuard.Begin();
            if (level == LogEventLevel.Error) Debug.LogError("the pot cracked");
            else Debug.LogWarning("the pot wobbled");
            var failure = Assert.ThrowsAny<Xunit.Sdk.XunitException>(inner.Verify);
            Assert.Contains(level == LogEventLevel.Error ? "[ERR] the pot cracked" : "[WRN] the pot wobbled", failure.Message);
        }
    }

    [Fact]
    public void DeclaredMessages_PassOnlyWhenTheyAppear()
    {
        var inner = LogGuard.Begin();
        inner.Expect(LogEventLevel.Error, "cracked");
        Debug.LogError("the pot cracked");
        Debug.LogError("the lid cracked too");
        Debug.Log("information is never judged");
        inner.Verify();

        var missing = LogGuard.Begin();
        missing.Expect(LogEventLevel.Warning, "wobbled");
        var failure = Assert.ThrowsAny<Xunit.Sdk.XunitException>(missing.Verify);
        Assert.Contains("containing \"wobbled\"", failure.Message);
    }

    [Fact]
    public void ADeclaredWarning_DoesNotExcuseAnErrorWithTheSameText()
    {
        var inner = LogGuard.Begin();
        inner.Expect(LogEventLevel.Warning, "cracked");
        Debug.LogWarning("cracked");
        Debug.LogError("cracked");
        Assert.ThrowsAny<Xunit.Sdk.XunitException>(inner.Verify);
    }

    [Fact]
    public void AnInnerRecorder_KeepsWhatItHeardFromTheCaseAroundIt()
    {
        var inner = LogGuard.Begin();
        Debug.LogError("only the inner recorder hears this");
        inner.Dispose();
        Assert.Empty(LoggedProblems);
    }

    [Fact]
    [ExpectWarning("declared by attribute")]
    public void TheAttribute_DeclaresForTheWholeCase() => Debug.LogWarning("a warning declared by attribute");

    [Fact]
    public void ExceptionsLogged_CountAsErrors()
    {
        ExpectError("boom");
        Debug.LogException(new InvalidOperationException("boom"));
    }

    [Fact]
    public void EveryTestClass_RunsUnderTheGuard()
    {
        Assert.Empty(LoggedTest.UnguardedTestClasses(typeof(LogGuardTests).Assembly));
    }
}
