using System.Reflection;
using System.Reflection.Emit;

namespace Kelrim.Shell.Tests.Boot;

/// <summary>Tiny assemblies emitted in the test, standing in for the game's downloaded code.</summary>
internal static class GameAssemblies
{
    public const string ProbeClass = "HotFix_Project.Probe";

    public static byte[] Empty(string name, string? marker = null) => Emit(name, module =>
    {
        if (marker is not null) module.DefineType(marker, TypeAttributes.Public).CreateType();
    });

    /// <summary>"HotFix_Project" with a window-like class that derives from the shell's <see cref="NetLoop"/>
    /// and has a private method "OnScrollUpdate(int)" that stores its argument in the field "Value", and an
    /// overload "OnScrollUpdate(int row, int column)" that stores row × 100 + column there.</summary>
    public static byte[] Game() => Emit("HotFix_Project", module =>
    {
        var type = module.DefineType(ProbeClass, TypeAttributes.Public | TypeAttributes.Class, typeof(NetLoop));
        var value = type.DefineField("Value", typeof(int), FieldAttributes.Public);
        type.DefineDefaultConstructor(MethodAttributes.Public);
        var method = type.DefineMethod("OnScrollUpdate", MethodAttributes.Private, typeof(void), [typeof(int)]);
        var il = method.GetILGenerator();
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Stfld, value);
        il.Emit(OpCodes.Ret);
        var overload = type.DefineMethod("OnScrollUpdate", MethodAttributes.Private, typeof(void), [typeof(int), typeof(int)]);
        il = overload.GetILGenerator();
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Ldc_I4, 100);
        il.Emit(OpCodes.Mul);
        il.Emit(OpCodes.Ldarg_2);
        il.Emit(OpCodes.Add);
        il.Emit(OpCodes.Stfld, value);
        il.Emit(OpCodes.Ret);
        type.CreateType();
    });

    public static byte[] DataConfig() => Empty("DataConfig", "DataConfig.Table");

    public static byte[] Emit(string name, Action<ModuleBuilder> define)
    {
        var assembly = new PersistedAssemblyBuilder(new AssemblyName(name), typeof(object).Assembly);
        define(assembly.DefineDynamicModule(name));
        using var stream = new MemoryStream();
        assembly.Save(stream);
        return stream.ToArray();
    }
}
