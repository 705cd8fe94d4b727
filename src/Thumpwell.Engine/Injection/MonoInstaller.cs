using Autofac;

namespace Thumpwell.Engine;

/// <summary>
/// An installer that lives in a scene. The scene's context finds it when it is built, fills its
/// <see cref="InjectAttribute"/> members from the application scope, then lets it add its bindings.
/// </summary>
public abstract class MonoInstaller : Behaviour, IInstaller
{
    public abstract void InstallBindings(ContainerBuilder builder);
}
