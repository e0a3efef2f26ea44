using System.Reflection;
using Quorva.Engine;
using Quorva.Engine.Physics;

namespace QuorvaKart;

/// <summary>
/// Finds the window and physics backends in their assemblies: the first public class there that implements
/// the engine's interface and has a parameterless constructor. A build without one runs headless, or with
/// the collision-free world.
/// </summary>
internal static class Backends
{
    private const string WindowAssembly = "Quorva.Engine.Raylib";
    private const string PhysicsAssembly = "Quorva.Engine.Jitter";

    public static IWindowBackend? CreateWindow() => Create<IWindowBackend>(WindowAssembly);

    public static IPhysicsBackend? CreatePhysics() => Create<IPhysicsBackend>(PhysicsAssembly);

    private static T? Create<T>(string assemblyName) where T : class
    {
        Assembly assembly;
        try
        {
            assembly = Assembly.Load(assemblyName);
        }
        catch (FileNotFoundException)
        {
            return null;
        }

        foreach (Type type in assembly.GetExportedTypes())
        {
            if (!type.IsAbstract && typeof(T).IsAssignableFrom(type) && type.GetConstructor(Type.EmptyTypes) is not null)
                return (T)Activator.CreateInstance(type)!;
        }

        return null;
    }
}
