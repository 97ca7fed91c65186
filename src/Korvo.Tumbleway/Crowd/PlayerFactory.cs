using Korvo.Engine;

namespace Korvo.Tumbleway;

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
        var go = Resources.Instantiate(item.Template, null, g =>
        {
            player = g.GetComponent<Player>();
            if (player != null) player.CharaterIndex = item.Index;
        });
        if (player is null)
        {
            EngineObject.DestroyImmediate(go);
            throw NotFound(id);
        }
        LastCreatedPlayerID = item.ID;
        if (parent != null) go.Transform.SetParent(parent, true);
        return player;
    }

    internal static InvalidOperationException NotFound(string id) => new("Not found PlayerID. " + id);
}
