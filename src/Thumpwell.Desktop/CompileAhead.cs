using System.Reflection;
using System.Runtime.CompilerServices;
using Thumpwell.Engine;

namespace Thumpwell.Desktop;

/// <summary>
/// Compiles chosen types' code on a background thread while the game starts, so the first tap of a session does
/// not compile its way through the input and the interface's event code: in a build not compiled ahead and with
/// no start-up list from an earlier run, the first tap's update spent 13–16 ms compiling 130–160 methods, most of
/// them the engine's pointer path. Only the types named: compiling all of the game's code this way held 9 MB more.
/// </summary>
internal static class CompileAhead
{
    private const BindingFlags Declared =
        BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>The engine's code every tap runs: reading the finger, finding what it is over, and telling it.</summary>
    public static readonly Type[] PointerPath =
    {
        typeof(InputSystem), typeof(Input), typeof(Touch), typeof(PointerEventData), typeof(EventSystem), typeof(UIWalker),
        typeof(Graphic), typeof(Selectable), typeof(Button), typeof(PointerHandlerTable), typeof(UIEvent), typeof(FrameScheduler),
    };

    /// <summary>Starts compiling, below the game's priority, what <see cref="Compile"/> would.</summary>
    public static Thread Start(IReadOnlyList<Type> types)
    {
        var thread = new Thread(() => Compile(types))
        {
            Name = "Compile ahead",
            IsBackground = true,
            Priority = ThreadPriority.BelowNormal,
        };
        thread.Start();
        return thread;
    }

    /// <summary>
    /// Compiles every method and constructor with a body of <paramref name="types"/> and of the types nested in them
    /// that needs no type arguments (generic code is compiled for its type arguments when first used); returns how
    /// many were handed to the runtime.
    /// </summary>
    public static int Compile(IReadOnlyList<Type> types)
    {
        var compiled = 0;
        foreach (var type in types) compiled += CompileType(type);
        return compiled;
    }

    private static int CompileType(Type type)
    {
        if (type.ContainsGenericParameters) return 0;
        var compiled = 0;
        foreach (var method in type.GetMethods(Declared)) compiled += Prepare(method);
        foreach (var constructor in type.GetConstructors(Declared))
            if (!constructor.IsStatic) compiled += Prepare(constructor);
        foreach (var nested in type.GetNestedTypes(BindingFlags.Public | BindingFlags.NonPublic)) compiled += CompileType(nested);
        return compiled;
    }

    private static int Prepare(MethodBase method)
    {
        // No body of its own (abstract, extern, made by the runtime), or generic: nothing to compile alone.
        var made = method.GetMethodImplementationFlags();
        if (method.IsAbstract || method.ContainsGenericParameters || (made & MethodImplAttributes.CodeTypeMask) != MethodImplAttributes.IL
            || (made & MethodImplAttributes.InternalCall) != 0 || (method.Attributes & MethodAttributes.PinvokeImpl) != 0)
            return 0;
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
            return 1;
        }
        catch (Exception e)
        {
            // Whatever the runtime will not compile alone is compiled when first called, as before; this thread must
            // never take the game down over it.
            Debug.LogDebug($"Not compiled ahead: {method.DeclaringType}.{method.Name}: {e.Message}");
            return 0;
        }
    }
}
