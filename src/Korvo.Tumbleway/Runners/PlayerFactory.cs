using Korvo.Engine;
using Korvo.Tumbleway.Customization;
using Korvo.Tumbleway.Data;
using Korvo.Utilities;

namespace Korvo.Tumbleway.Runners;

/// <summary>Makes runners in the selected character's look.</summary>
public static class PlayerFactory
{
    /// <summary>The character identifier of the last runner made; compared with the selection to know when the crowd must be rebuilt.</summary>
    public static string LastCreatedPlayerID { get; private set; } = "";

    /// <summary>A runner of the selected character, under <paramref name="parent"/> (keeping its world position) or at the root.</summary>
    public static Player Create(Transform? parent)
    {
        var id = PlayerData.Customization.SelectedCharacterID;
        var item = CharactersManager.Instance.GetItem(id);
        if (item is null || !Resources.HasTemplate(item.Template)) throw NotFound(id);

        Player? player = null;
        var go = ScenePool.TakeFree(KeyOf(item), null);
        if (go is not null) player = go.GetComponent<Player>();
        else go = Build(item, null, p => player = p);
        if (player is null)
        {
            EngineObject.DestroyImmediate(go);
            throw NotFound(id);
        }
        LastCreatedPlayerID = item.ID;
        if (parent != null) go.Transform.SetParent(parent, true);
        return player;
    }

    /// <summary>Builds <paramref name="count"/> runners of the selected character ahead, switched off until they are made.</summary>
    public static void Prebuild(int count)
    {
        var item = CharactersManager.Instance.GetItem(PlayerData.Customization.SelectedCharacterID);
        if (item is null || !Resources.HasTemplate(item.Template)) return;
        ScenePool.Prebuild(KeyOf(item), count, (_, parent) =>
        {
            var go = Build(item, parent, null);
            // Its look too, which a runner otherwise builds when it wakes.
            go.GetComponent<Player>()?.PrepareLook();
            return go;
        }, recyclable: false);
    }

    private static GameObject Build(CharacterItemData item, Transform? parent, Action<Player>? made) =>
        Resources.Instantiate(item.Template, parent, g =>
        {
            var player = g.GetComponent<Player>();
            if (player != null) player.CharaterIndex = item.Index;
            if (player != null) made?.Invoke(player);
        });

    // Runners built ahead are kept per character look, so a change of character never hands out an old one.
    private static readonly Dictionary<string, string> Keys = new();

    private static string KeyOf(CharacterItemData item)
    {
        lock (Keys)
        {
            if (!Keys.TryGetValue(item.ID, out var key)) Keys[item.ID] = key = "Runner:" + item.ID + ":" + item.Template + ":" + item.Index;
            return key;
        }
    }

    internal static InvalidOperationException NotFound(string id) => new("Not found PlayerID. " + id);
}
