using System.Globalization;
using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Menus;
using Redlane.Game.State;

namespace Redlane.Game.Online;

// The lobby's small customisations: the arena floor's tiles (in the private room only the host chooses, and the
// choice goes to the room), the avatar buttons, and the emoji wheel opening while its stick is held in a room.
public sealed partial class Multiplayer_UI
{
    /// <summary>The prefixes of the tile and avatar buttons' names; the number after them is the index.</summary>
    public const string TileButtonPrefix = "Tiles", AvatarButtonPrefix = "Avatar";
    public const float TilesPopupAwayX = 3000, TilesDimmerAlpha = 0.5f, TilesSeconds = 0.3f;
    public static readonly Vector2 LongTiling = new(25, 40), SquareTiling = new(12, 12), PublicChoiceTiling = new(20, 20);

    // The floor and its tiles.
    public SceneObject? lobby_Ground_Material;
    public Texture2D?[] groundTexture = [];
    public Sprite?[] tilesSprites = [];
    public Button?[] tilesButtonArray_Public = [], tilesButtonArray_Private = [];
    public Image?[] tilesSelectedHighlight_PublicRace_Image = [], tilesSelectedHighlight_Image = [];
    public Button? mainSelectionTiles_Public_Button, mainSelectionTiles_Private_Button;
    public Image? mainSelectedButton_Public_Image, mainSelectedButton_Image;
    public RectTransform? tilesSelectionPanel_Public_Popup, tilesSelectionPanel_Private_Popup;
    public Image? tileSelection_Blocker_Public_Image, tileSelection_Blocker_Private_Image;
    public Button? tilePublicSlectionClose_Button, tileSlectionClose_Button;

    // The emoji wheels of the two rooms. One ring serves both unless the private wheel has its own.
    public SceneObject? emojiGroup_Public_GO, emojiGroup_Private_GO;
    public Image? joystickBorder_Public_Image, joystickBorder_Private_Image;

    /// <summary>The last avatar chosen on the page.</summary>
    public int selectedLogoButton;

    private readonly List<(Button button, Action action)> _tilesWired = new();

    // ---- Floor ----

    /// <summary>The floor's tile for an index: one with no texture is tile 0.</summary>
    public int ValidTile(int tile) => tile >= 0 && tile < groundTexture.Length ? tile : 0;

    /// <summary>The floor's tiling by tile: the long boards stretch, every other tile lies square.</summary>
    public static Vector2 TilingFor(int tile) => tile == 1 ? LongTiling : SquareTiling;

    private Material? FloorMaterial => lobby_Ground_Material?.GetComponent<Renderer>()?.Material;

    private void LayTheFloor(int tile, Vector2 tiling)
    {
        if (FloorMaterial is not { } m || groundTexture.Length == 0) return;
        m.MainTexture = groundTexture[ValidTile(tile)];
        m.MainTextureScale = tiling;
    }

    // The saved tile, kept to one the floor has.
    private int CurrentTile()
    {
        if (G is not { } g) return 0;
        return g.lastSelectedTiles = ValidTile(g.lastSelectedTiles);
    }

    private void PublicFloorTiles() => AssignTilesForMainButton_Public();

    /// <summary>Entering the public room: the floor and the room's tiles button show the chosen tile.</summary>
    public void AssignTilesForMainButton_Public()
    {
        int tile = CurrentTile();
        LayTheFloor(tile, TilingFor(tile));
        ShowTheIcon(mainSelectedButton_Public_Image, tile);
    }

    /// <summary>Entering the private room: the floor and the room's tiles button show the chosen tile.</summary>
    public void AssignTilesForMainButton_Private()
    {
        int tile = CurrentTile();
        LayTheFloor(tile, TilingFor(tile));
        ShowTheIcon(mainSelectedButton_Image, tile);
    }

    /// <summary>The host's choice arrived: the member's floor follows it.</summary>
    public void TilesChangeForOpponents()
    {
        int tile = CurrentTile();
        LayTheFloor(tile, TilingFor(tile));
    }

    /// <summary>The host sends the floor it shows to the room again (for a racer who came in after the choice).</summary>
    public void SendTheFloorTileToTheRoom()
    {
        if (G is { inPrivateRoom: true, hoster: true }) Client?.UpdateTilesTexture(CurrentTile());
    }

    private void ShowTheIcon(Image? image, int tile)
    {
        if (image != null && tile < tilesSprites.Length && tilesSprites[tile] is { } icon) image.Sprite = icon;
    }

    /// <summary>The tile index a tile button's name gives, or null for a name that gives none the floor has.</summary>
    public int? TileOf(Button button)
    {
        string name = button.Name;
        if (name.Length > TileButtonPrefix.Length
            && int.TryParse(name.AsSpan(TileButtonPrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int tile)
            && tile < groundTexture.Length)
            return tile;
        Log.Info($"Tile button '{name}' names no floor tile; nothing changes.");
        return null;
    }

    public void TilesButtonClickedPublicRace(Button button)
    {
        if (TileOf(button) is not int tile) return;
        ChooseTheTile(tile, PublicChoiceTiling, tilesSelectedHighlight_PublicRace_Image, mainSelectedButton_Public_Image);
    }

    public void TilesButtonClickedPrivateRace(Button button)
    {
        if (TileOf(button) is not int tile) return;
        ChooseTheTile(tile, TilingFor(tile), tilesSelectedHighlight_Image, mainSelectedButton_Image);
        Client?.UpdateTilesTexture(tile);
    }

    private void ChooseTheTile(int tile, Vector2 tiling, Image?[] highlights, Image? mainIcon)
    {
        if (G is not { } g) return;
        int previous = g.lastSelectedTiles;
        g.lastSelectedTiles = tile;
        LayTheFloor(tile, tiling);
        FadeHighlight(highlights, tile, 1);
        if (previous != tile) FadeHighlight(highlights, previous, 0);
        ShowTheIcon(mainIcon, tile);
        PlayerPrefsHandler.instance?.SetTilesColorForMultiplayer(tile);
    }

    private static void FadeHighlight(Image?[] highlights, int tile, float to)
    {
        if (tile < 0 || tile >= highlights.Length || highlights[tile] is not { } h) return;
        // A fade still running the other way must not undo this one.
        Tween.Kill(h);
        Tween.Fade(h, to, TilesSeconds);
    }

    // ---- Tiles popups ----

    public void TilesButtonAction_Public() => OpenTheTiles(tilesSelectionPanel_Public_Popup, tileSelection_Blocker_Public_Image, tilesSelectedHighlight_PublicRace_Image);

    public void TilesCloseButtonAction_Public() => CloseTheTiles(tilesSelectionPanel_Public_Popup, tileSelection_Blocker_Public_Image);

    public void TilesButtonAction_Private() => OpenTheTiles(tilesSelectionPanel_Private_Popup, tileSelection_Blocker_Private_Image, tilesSelectedHighlight_Image);

    public void TilesCloseButtonAction_Private() => CloseTheTiles(tilesSelectionPanel_Private_Popup, tileSelection_Blocker_Private_Image);

    private void OpenTheTiles(RectTransform? popup, Image? dimmer, Image?[] highlights)
    {
        if (popup != null) Tween.AnchorPosX(popup, 0, TilesSeconds);
        int tile = CurrentTile();
        // Only the chosen tile is lit, whichever room chose it last.
        for (int i = 0; i < highlights.Length; i++)
            if (i != tile && highlights[i] is { } other)
            {
                Tween.Kill(other);
                other.Color = other.Color.WithAlpha(0);
            }
        FadeHighlight(highlights, tile, 1);
        if (dimmer == null) return;
        dimmer.RaycastTarget = true;
        Tween.Fade(dimmer, TilesDimmerAlpha, TilesSeconds);
    }

    private static void CloseTheTiles(RectTransform? popup, Image? dimmer)
    {
        if (popup != null) Tween.AnchorPosX(popup, TilesPopupAwayX, TilesSeconds);
        DimmerOff(dimmer, TilesSeconds);
    }

    private void WireTheTiles()
    {
        WireTile(mainSelectionTiles_Public_Button, TilesButtonAction_Public);
        WireTile(tilePublicSlectionClose_Button, TilesCloseButtonAction_Public);
        WireTile(mainSelectionTiles_Private_Button, TilesButtonAction_Private);
        WireTile(tileSlectionClose_Button, TilesCloseButtonAction_Private);
        foreach (var b in tilesButtonArray_Public) if (b != null) WireTile(b, () => TilesButtonClickedPublicRace(b));
        foreach (var b in tilesButtonArray_Private) if (b != null) WireTile(b, () => TilesButtonClickedPrivateRace(b));
    }

    private void WireTile(Button? button, Action action)
    {
        if (button == null) return;
        button.OnClick.AddListener(action);
        _tilesWired.Add((button, action));
    }

    private void UnwireTheTiles()
    {
        foreach (var (button, action) in _tilesWired) button.OnClick.RemoveListener(action);
        _tilesWired.Clear();
    }

    // ---- Avatar ----

    /// <summary>The avatar named by the button: the number after its six-letter prefix. A name without a number, or
    /// a number with no picture, changes nothing.</summary>
    public void AvatarLogoButtonClicked(Button button)
    {
        string name = button.Name;
        int pictures = headerUIScript?.profilePicturesSprites.Length ?? AvatarPictures.Count;
        if (name.Length <= AvatarButtonPrefix.Length
            || !int.TryParse(name.AsSpan(AvatarButtonPrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int index)
            || index >= pictures)
        {
            Log.Info($"Avatar button '{name}' names no avatar picture; nothing changes.");
            return;
        }
        selectedLogoButton = index;
        if (G is { } g) g.avatarLogo_Index = index;
        PlayerPrefsHandler.instance?.SetLogoIndex(index);
        headerUIScript?.RestartInitialLogoSprite();
    }

    // ---- Emoji wheel ----

    public void EmojiTauntPublicPointerDown() => ShowTheWheel(emojiGroup_Public_GO, joystickBorder_Public_Image, true);

    public void EmojiTauntPublicPointerUp() => ShowTheWheel(emojiGroup_Public_GO, joystickBorder_Public_Image, false);

    public void EmojiTauntPrivatePointerDown() => ShowTheWheel(emojiGroup_Private_GO, joystickBorder_Private_Image ?? joystickBorder_Public_Image, true);

    public void EmojiTauntPrivatePointerUp() => ShowTheWheel(emojiGroup_Private_GO, joystickBorder_Private_Image ?? joystickBorder_Public_Image, false);

    private static void ShowTheWheel(SceneObject? group, Image? ring, bool open)
    {
        if (group.Alive() && group!.ActiveSelf != open) group.SetActive(open);
        if (ring.Alive()) ring!.Color = Color.White.WithAlpha(open ? 1 : 0);
    }
}
