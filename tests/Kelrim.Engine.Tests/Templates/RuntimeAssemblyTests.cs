/*
 * Checks that a template can name a component type from an assembly that was generated and loaded
 * while the program runs. LoadFarmerAssembly emits the type and loads it, and the test then has a
 * template create it by its full name.
 */
using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.Loader;

namespace Kelrim.Engine.Tests.Templates;

public class RuntimeAssemblyTests
{
    /// <summary>Emits an assembly with one component type, "RuntimeGame.Farmer" (a field "speed"), and loads it into its own context.</summary>
    private static Type LoadFarmerAssembly()
    {
        // A fresh name per call keeps repeated loads apart.
        var name = "RuntimeGame" + Guid.NewGuid().ToString("N");
        var builder = new PersistedAssemblyBuilder(new AssemblyName(name), typeof(object).Assembly);
        var module = builder.DefineDynamicModule(name);
        var type = module.DefineType("RuntimeGame.Farmer", TypeAttributes.Public | TypeAttributes.Sealed, typeof(GameBehaviour));
        type.DefineField("speed", typeof(float), FieldAttributes.Public);
        var ctor = type.DefineConstructor(MethodAttributes.Public, CallingConventions.Standard, Type.EmptyTypes);
        var il = ctor.GetILGenerator();
        // A minimal constructor: load this, call the base constructor, return. The base
        // constructor is not public, hence the NonPublic flag in the lookup.
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Call, typeof(GameBehaviour).GetConstructor(BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes)!);
        il.Emit(OpCodes.Ret);
        type.CreateType();
        using var stream = new MemoryStream();
        builder.Save(stream);
        // Save leaves the position at the end, and loading reads from the current position.
        stream.Position = 0;
        return new AssemblyLoadContext(name, isCollectible: true).LoadFromStream(stream).GetType("RuntimeGame.Farmer")!;
    }

    [Fact]
    public void ComponentTypesResolveFromAnAssemblyLoadedAtRunTime()
    {
        new TestEngine();
        var farmerType = LoadFarmerAssembly();

        var farm = ObjectTemplate.Parse("""{"root": {"name": "Farm", "components": [{"type": "RuntimeGame.Farmer", "fields": {"speed": 2.5}}]}}""", "game/Farm.json").Instantiate();

        var farmer = farm.GetComponent(farmerType)!;
        // The type is unknown at compile time, so the field is read by reflection; JSON 2.5 has
        // become a float.
        Assert.Equal(2.5f, farmerType.GetField("speed")!.GetValue(farmer));
    }
}
