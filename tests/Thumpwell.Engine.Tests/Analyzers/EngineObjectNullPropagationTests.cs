/*
 * Compiles a small source text in memory, runs the null-operator analyzer over it and compares the
 * findings with expectations written into that text. The shared helper Diagnostics does the
 * compiling and insists on a clean compile before it hands back what the analyzer reported. One
 * test covers engine objects beside ordinary reference types, the other a compilation that
 * declares no engine types at all.
 */
using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.Diagnostics;
using Thumpwell.Analyzers;

namespace Thumpwell.Engine.Tests.Analyzers;

/// <summary>The game's build refuses '??' and '?.' on engine objects; other types keep them.</summary>
public sealed class EngineObjectNullPropagationTests : LoggedTest
{
    /// <summary>
    /// Declares its own minimal EngineObject and Camera, so the compilation needs no reference to
    /// the real engine. The trailing "// refused" markers are data: the test reads them as the
    /// expected lines, so a new case needs its marker on the very line where the diagnostic starts.
    /// </summary>
    private const string Source = """
        #nullable enable
        namespace Thumpwell.Engine
        {
            public abstract class EngineObject { }
            public class Camera : EngineObject { public void Shake() { } public float size; }
        }
        public class Gun
        {
            private Thumpwell.Engine.Camera? _cam;
            private Thumpwell.Engine.Camera _main = null!;
            private string? _label;

            public void Aim()
            {
                var camera = _cam ?? _main;              // refused
                _cam ??= _main;                          // refused
                _cam?.Shake();                           // refused
                var size = _cam?.size;                   // refused
                var label = _label ?? "";                // a plain reference type: allowed
                var length = _label?.Length;             // allowed
                if (_cam != null) _cam.Shake();          // the destroyed-aware test: allowed
                if (_cam is null) return;                // refused
                if (_cam is { } c) c.Shake();            // refused
                if (_cam is not null) _cam.Shake();      // refused
                if (_label is null) return;              // allowed
            }

            public void Wait<T>(T? part) where T : Thumpwell.Engine.EngineObject => part?.ToString();   // refused
        }
        """;

    [Fact]
    public void CoalesceAndConditionalAccess_OnEngineObjects_AreErrors_AndOnlyThere()
    {
        // Roslyn counts lines from zero, hence the + 1 to match the one-based numbers computed
        // from the markers below.
        var lines = Diagnostics(Source)
            .Where(d => d.Id == EngineObjectNullPropagationAnalyzer.DiagnosticId)
            .Select(d => (Line: d.Location.GetLineSpan().StartLinePosition.Line + 1, d.Severity, Text: d.GetMessage()))
            .OrderBy(d => d.Line)
            .ToList();
        // The sequences are compared element by element, so a missed line, an extra line or two
        // diagnostics on one line all fail.
        var refused = Source.Split('\n').Select((l, i) => (l, i + 1)).Where(x => x.l.Contains("// refused")).Select(x => x.Item2);
        Assert.Equal(refused, lines.Select(d => d.Line));
        Assert.All(lines, d => Assert.Equal(DiagnosticSeverity.Error, d.Severity));
        // After sorting, the first entry is the '_cam ?? _main' line, and the message shows the
        // type with its nullable mark.
        Assert.Contains("'??' on Camera? ignores destruction", lines[0].Text);
    }

    [Fact]
    public void CodeWithoutTheEngine_IsLeftAlone()
    {
        Assert.Empty(Diagnostics("public class C { string? s; int? N() => s?.Length; }"));
    }

    private static ImmutableArray<Diagnostic> Diagnostics(string source)
    {
        // The runtime lists the assemblies it was started with in this property, as one string of
        // paths. Keeping the System ones and the two facades gives the probe its base library.
        var references = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!)
            .Split(Path.PathSeparator)
            .Where(p => Path.GetFileName(p).StartsWith("System.", StringComparison.Ordinal) || Path.GetFileName(p) is "netstandard.dll" or "mscorlib.dll")
            .Select(p => MetadataReference.CreateFromFile(p));
        var compilation = CSharpCompilation.Create("Probe", new[] { CSharpSyntaxTree.ParseText(source) }, references,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable));
        // Source that does not compile would leave types unresolved, and an analyzer silent for
        // that reason could pass for one that found nothing wrong.
        var compileErrors = compilation.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error).ToList();
        Assert.True(compileErrors.Count == 0, string.Join("\n", compileErrors));
        return compilation.WithAnalyzers(ImmutableArray.Create<DiagnosticAnalyzer>(new EngineObjectNullPropagationAnalyzer()))
            .GetAnalyzerDiagnosticsAsync().GetAwaiter().GetResult();
    }
}
