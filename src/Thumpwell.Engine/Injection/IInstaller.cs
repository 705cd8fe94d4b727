using Autofac;

namespace Thumpwell.Engine;

/// <summary>Adds bindings to the container of a context when that context is built.</summary>
public interface IInstaller
{
    void InstallBindings(ContainerBuilder builder);
}
