using System.Runtime.CompilerServices;
using Thumpwell.Engine;

namespace Thumpwell.Desktop.Tests;

/// <summary>Code compiled ahead on the background thread is not compiled again on its first call.</summary>
public sealed class CompileAheadTests : LoggedTest
{
    private sealed class Ahead
    {
        [MethodImpl(MethodImplOptions.NoInlining)]
        public int Sum(int a, int b) => a + b;

        public sealed class Nested
        {
            [MethodImpl(MethodImplOptions.NoInlining)]
            public static int Twice(int a) => a * 2;
        }
    }

    private sealed class NotAhead
    {
        [MethodImpl(MethodImplOptions.NoInlining)]
        public int Sum(int a, int b) => a + b;
    }

    [Fact]
    public void AType_CompiledAhead_WithItsNestedTypes_IsNotCompiledAtItsFirstCall()
    {
        CompileAhead.Start(new[] { typeof(Ahead) }).Join();

        var before = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        var ahead = new Ahead().Sum(1, 2) + Ahead.Nested.Twice(3);
        var afterAhead = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        var notAhead = new NotAhead().Sum(1, 2);
        var afterNotAhead = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);

        Assert.Equal((9, 3), (ahead, notAhead));
        Assert.Equal(0, afterAhead - before);
        Assert.True(afterNotAhead > afterAhead, "the count sees a first call's compiling");
    }

    [Fact]
    public void GenericAbstractAndInterfaceCode_IsPassedOver_WithoutAThrowOrALog()
    {
        var compiled = CompileAhead.Compile(new[] { typeof(List<>), typeof(IRenderBackend), typeof(Graphic), typeof(Dictionary<string, int>) });

        Assert.True(compiled > 0, "the closed and concrete methods are compiled");
    }

    [Fact]
    public void ThePointerPath_Compiles()
    {
        Assert.True(CompileAhead.Compile(CompileAhead.PointerPath) > 100);
    }
}
