using System.Linq.Expressions;
using System.Reflection;
using Korvo.Engine;
using Korvo.Utilities;

namespace Korvo.Tumbleway.Level.Blocks;

/// <summary>The one way blocks come into being: a record in, an initialised block at the origin out.</summary>
public static class BlockFactory
{
    private static readonly Dictionary<(Type Record, Type Block), (PropertyInfo From, PropertyInfo To)[]> Copies = new();
    // The copies compiled, per record and block class: reflection boxed every number of every block of every row.
    private static readonly Dictionary<(Type Record, Type Block), Action<BlockData, Block>> Copiers = new();
    // Reading the kind's attribute is reflection that allocates on every call; a row of blocks asks for it per block.
    private static readonly Dictionary<BlockType, Type?> BlockClasses = new();

    public static Block Create(BlockData data) => Create(data, null);

    /// <summary>
    /// <see cref="Create(BlockData)"/> under <paramref name="parent"/> at its local origin (taken there from the pool,
    /// not moved there afterwards); a parent placed at the world origin gives the same block, one move cheaper.
    /// </summary>
    public static Block Create(BlockData data, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(data);
        var blockType = BlockClassOf(data.Type)
            ?? throw new InvalidOperationException($"Block type {data.Type} names no block class.");
        string name = blockType.Name;
        if (!Resources.HasTemplate(name))
            throw new MissingResourceException($"Block template \"{name}\" is not registered.", name);

        bool pooled = typeof(IPooledBlock).IsAssignableFrom(blockType);
        var go = pooled ? ScenePool.Take(name, parent) : ScenePool.TakeFree(name, parent) ?? Instantiate(name, parent);
        var block = go.GetComponent<Block>();
        if (block is null || !blockType.IsInstanceOfType(block))
        {
            EngineObject.DestroyImmediate(go);
            throw new MissingResourceException($"Template \"{name}\" is not a {name}.", name);
        }
        if (pooled && go.GetComponent<PoolTag>()!.Reuses > 0) block.Recycle();

        CopierFor(data.GetType(), block.GetType())(data, block);
        block.Initialize();
        return block;
    }

    private static GameObject Instantiate(string name, Transform? parent)
    {
        var go = Resources.Instantiate(name);
        if (parent is not null) go.Transform.SetParent(parent, false);
        return go;
    }

    /// <summary>The template name of a kind's block class; none for a kind that names no class.</summary>
    public static string? TemplateOf(BlockType kind) => BlockClassOf(kind)?.Name;

    /// <summary>Whether blocks of the kind are pooled (their class is an <see cref="IPooledBlock"/>).</summary>
    public static bool IsPooled(BlockType kind) => BlockClassOf(kind) is { } type && typeof(IPooledBlock).IsAssignableFrom(type);

    private static Type? BlockClassOf(BlockType kind)
    {
        lock (BlockClasses)
        {
            if (BlockClasses.TryGetValue(kind, out var cached)) return cached;
            var type = kind.GetCustomAttribute<BlockAttribute>()?.Type;
            BlockClasses[kind] = type;
            return type;
        }
    }

    private static Action<BlockData, Block> CopierFor(Type recordType, Type blockType)
    {
        lock (Copiers)
        {
            if (Copiers.TryGetValue((recordType, blockType), out var cached)) return cached;
            var data = Expression.Parameter(typeof(BlockData), "data");
            var block = Expression.Parameter(typeof(Block), "block");
            var record = Expression.Convert(data, recordType);
            var target = Expression.Convert(block, blockType);
            var body = new List<Expression>();
            foreach (var (from, to) in CopiesFor(recordType, blockType))
            {
                Expression value = Expression.Property(record, from);
                if (from.PropertyType != to.PropertyType) value = Expression.Convert(value, to.PropertyType);
                body.Add(Expression.Assign(Expression.Property(target, to), value));
            }
            body.Add(Expression.Empty());
            var copier = Expression.Lambda<Action<BlockData, Block>>(Expression.Block(body), data, block).Compile();
            Copiers[(recordType, blockType)] = copier;
            return copier;
        }
    }

    /// <summary>Public readable record properties paired with the block's public writable ones of the same name.</summary>
    private static (PropertyInfo From, PropertyInfo To)[] CopiesFor(Type recordType, Type blockType)
    {
        lock (Copies)
        {
            if (Copies.TryGetValue((recordType, blockType), out var cached)) return cached;
            var pairs = new List<(PropertyInfo, PropertyInfo)>();
            foreach (var from in recordType.GetProperties(BindingFlags.Public | BindingFlags.Instance))
            {
                if (from.GetMethod is not { IsPublic: true } || from.GetIndexParameters().Length > 0) continue;
                var to = Array.Find(blockType.GetProperties(BindingFlags.Public | BindingFlags.Instance),
                    p => p.Name == from.Name && p.SetMethod is { IsPublic: true });
                if (to?.SetMethod is not { IsPublic: true } || !to.PropertyType.IsAssignableFrom(from.PropertyType)) continue;
                pairs.Add((from, to));
            }
            var result = pairs.ToArray();
            Copies[(recordType, blockType)] = result;
            return result;
        }
    }
}
