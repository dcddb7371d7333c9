using Engine.UI;
using Model;
using View;

/// <summary>
/// The texture files the start-up shows, in the order it shows them. They are asked for ahead
/// (<see cref="Engine.Rendering.TexturePreload"/>), so the window decodes them on a worker while the game sets
/// up and while the logo and the title hold, instead of in the first frame of each scene. What is shown and for
/// how long does not change; a name that is no longer shown only costs a decode nobody uses.
/// </summary>
public static class StartupTextures
{
    /// <summary>What the logo scene draws: asked for before the features install, which takes a few hundred milliseconds.</summary>
    public static IEnumerable<string> Logo() => new[] { UIAtlas.PathOf(Skin.UiAtlas), UIPicture.PathOf(LogoScene.Picture) };

    /// <summary>
    /// The title in the player's language, then what the main scene shows first: the loading cover, the lobby
    /// picture of the floor the lobby opens on, the resource bar and the lobby's atlases; and the battle background of
    /// that floor, which the first battle would otherwise decode in its first frame. Asked for once the save is read,
    /// so the language and the floor are known.
    /// </summary>
    public static IEnumerable<string> TitleAndLobby() => new[]
    {
        UIPicture.PathOf(TitleScene.PictureFor(LocaleManager.CurrentLanguage)),
        UIPicture.PathOf(MainsceneLoading.CoverPicture),
        UIPicture.PathOf(Loby.MainBG(Math.Max(CommonStatus.CurrLastFloor, 0))),
        UIPicture.PathOf(Skin.ResourceBar),
        UIAtlas.PathOf(Skin.IconAtlas),
        UIAtlas.PathOf(Skin.TowerAtlas),
        UIPicture.PathOf(Theme.IngameBG(Math.Max(CommonStatus.CurrLastFloor, 0))),
    };
}
