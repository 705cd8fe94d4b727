using Serilog.Events;
using Thumpwell.Engine;
using Thumpwell.Testing;

namespace Thumpwell.Engine.Tests.Logging;

public sealed class DiagnosticLogTests : EngineTest
{
    [Fact]
    [ExpectError("a real fault")]
    public void Diagnostic_IsCountedApartFromErrors_AndHeardOnlyAsADiagnostic()
    {
        var messages = new List<(LogEventLevel, string)>();
        var diagnostics = new List<string>();
        void OnMessage(LogEventLevel level, string text) => messages.Add((level, text));
        Debug.MessageLogged += OnMessage;
        Debug.DiagnosticLogged += diagnostics.Add;
        try
        {
            var errors = Debug.ErrorCount;
            var counted = Debug.DiagnosticCount;

            Debug.LogDiagnostic("Rewarded ads not ready");
            Debug.LogError("a real fault");

            Assert.Equal(errors + 1, Debug.ErrorCount);
            Assert.Equal(counted + 1, Debug.DiagnosticCount);
            Assert.Equal(new[] { "Rewarded ads not ready" }, diagnostics);
            Assert.Equal(new[] { (LogEventLevel.Error, "a real fault") }, messages);

            Debug.ResetCounts();
            Assert.Equal(0, Debug.DiagnosticCount);
        }
        finally
        {
            Debug.MessageLogged -= OnMessage;
            Debug.DiagnosticLogged -= diagnostics.Add;
        }
    }
}
