using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;

namespace RagDuel.Game;

/// <summary>
/// Finds the scene builders and the weapon definitions of this assembly from its metadata tables
/// instead of loading every type through reflection: the game has several hundred types (closures
/// included) and loading them all cost about a tenth of the boot to the menu. Only the types found
/// are loaded. Where the metadata cannot be read (an unusual host), reflection does the same search.
/// </summary>
internal static class AssemblyScan
{
    private static readonly Assembly Game = typeof(AssemblyScan).Assembly;

    /// <summary>The methods of this assembly marked with <typeparamref name="TMark"/>, a mark defined here.</summary>
    public static List<MethodInfo> MarkedMethods<TMark>() where TMark : Attribute
    {
        var reader = Reader();
        if (reader == null) return MarkedMethodsByReflection<TMark>();
        var found = new List<MethodInfo>();
        foreach (var handle in reader.CustomAttributes)
        {
            var mark = reader.GetCustomAttribute(handle);
            if (mark.Parent.Kind != HandleKind.MethodDefinition || mark.Constructor.Kind != HandleKind.MethodDefinition) continue;
            var ctor = reader.GetMethodDefinition((MethodDefinitionHandle)mark.Constructor);
            if (!Is<TMark>(reader, ctor.GetDeclaringType())) continue;
            if (Game.ManifestModule.ResolveMethod(MetadataTokens.GetToken(mark.Parent)) is MethodInfo m) found.Add(m);
        }
        return found;
    }

    /// <summary>The classes of this assembly that derive from <typeparamref name="TBase"/> (directly or
    /// through classes of this assembly) and are not abstract, in declaration order.</summary>
    public static List<Type> ConcreteSubclassesOf<TBase>() where TBase : class
    {
        var reader = Reader();
        if (reader == null) return SubclassesByReflection<TBase>();
        // Flags by row number rather than sets of handles: a collection over the handle type is compiled
        // on first use, on the way to the menu.
        int rows = reader.TypeDefinitions.Count;
        var derived = new bool[rows + 1];
        var baseRow = new int[rows + 1]; // the row of the base type when it is defined here, else 0
        foreach (var h in reader.TypeDefinitions)
        {
            int row = MetadataTokens.GetRowNumber(h);
            if (Is<TBase>(reader, h)) derived[row] = true;
            var baseType = reader.GetTypeDefinition(h).BaseType;
            if (baseType.Kind == HandleKind.TypeDefinition) baseRow[row] = MetadataTokens.GetRowNumber(baseType);
        }
        // a class joins once its base has: repeat until a pass adds nothing (chains are short)
        for (bool grew = true; grew;)
        {
            grew = false;
            for (int row = 1; row <= rows; row++)
            {
                if (derived[row] || baseRow[row] == 0 || !derived[baseRow[row]]) continue;
                derived[row] = true;
                grew = true;
            }
        }
        var types = new List<Type>();
        foreach (var h in reader.TypeDefinitions)
        {
            if (!derived[MetadataTokens.GetRowNumber(h)] || Is<TBase>(reader, h)) continue;
            if ((reader.GetTypeDefinition(h).Attributes & TypeAttributes.Abstract) != 0) continue;
            types.Add(Game.ManifestModule.ResolveType(MetadataTokens.GetToken(h)));
        }
        return types;
    }

    private static bool Is<T>(MetadataReader reader, TypeDefinitionHandle handle)
    {
        var def = reader.GetTypeDefinition(handle);
        return def.GetDeclaringType().IsNil == !typeof(T).IsNested
            && reader.StringComparer.Equals(def.Name, typeof(T).Name)
            && reader.StringComparer.Equals(def.Namespace, typeof(T).IsNested ? "" : typeof(T).Namespace ?? "");
    }

    private static MetadataReader? _reader;

    private static unsafe MetadataReader? Reader()
    {
        if (_reader != null) return _reader;
        // the loaded image's own metadata: it stays mapped for the life of the process
        if (!Game.TryGetRawMetadata(out byte* blob, out int length)) return null;
        return _reader = new MetadataReader(blob, length);
    }

    internal static List<MethodInfo> MarkedMethodsByReflection<TMark>() where TMark : Attribute =>
        Game.GetTypes()
            .SelectMany(t => t.GetMethods(BindingFlags.Static | BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(m => m.IsDefined(typeof(TMark), inherit: false))
            .ToList();

    internal static List<Type> SubclassesByReflection<TBase>() where TBase : class =>
        Game.GetTypes().Where(t => !t.IsAbstract && t != typeof(TBase) && typeof(TBase).IsAssignableFrom(t)).ToList();
}
