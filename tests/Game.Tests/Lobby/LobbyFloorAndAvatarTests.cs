/*
 * Drives the lobby page's floor tiles, avatar buttons and emoji wheels by calling their handlers
 * directly, then reads the result from the objects they change. The constructor builds one page
 * per test and hands it a header and a floor, which the tests share through fields. Choices travel
 * by button name: a test makes or picks a button, passes it to the handler, and checks the game
 * manager's value, the saved preference and the picture or material shown. Fades and slides run on
 * the harness clock, so a test must step time before it reads an alpha or a position.
 */
using System.Numerics;
using Xunit;
using Redlane.Platform;
using Redlane.Game.Cars;
using Redlane.Game.Menus;
using Redlane.Game.Online;
using Redlane.Game.State;

namespace Redlane.Game.Tests.Lobby;

/// <summary>The lobby page's floor tiles, avatar buttons and emoji wheels, headless: the page as the lobby builds it,
/// over a floor of its own.</summary>
public class LobbyFloorAndAvatarTests : GameTest
{
    private readonly GameManager G;
    private readonly Multiplayer_UI Page;
    private readonly HeaderPanelUI Header;
    private readonly SceneObject Floor;

    public LobbyFloorAndAvatarTests()
    {
        G = NewGameManager();
        new SceneObject("PlayerPrefsHandler").AddComponent<PlayerPrefsHandler>();
        var canvas = UiStyle.MakeCanvas("FX_Canvas");
        Page = LobbyPageBuilder.Build(canvas.Transform);
        Header = new SceneObject("Header").AddComponent<HeaderPanelUI>();
        // The avatar test compares the header's sprite with this array by index, so the pictures
        // must be in place before an avatar is pressed.
        Header.profilePicturesSprites = AvatarPictures.Sprites();
        Header.headerAvatar_Image = Ui.Create<Image>("HeaderAvatar", canvas.Transform);
        Page.headerUIScript = Header;
        Floor = new SceneObject("LobbyFloor");
        Floor.AddComponent<MeshRenderer>().SharedMaterial = new Material(Material.LitShader, "LobbyFloor");
        Page.lobby_Ground_Material = Floor;
        // The header and the floor are handed over before this first step, so whatever the page
        // does on it already finds them.
        H.Step();
    }

    /// <summary>
    /// Looked up afresh on each read, so a test sees the material the renderer holds now and not
    /// one kept from before a handler ran.
    /// </summary>
    private Material FloorMaterial => Floor.GetComponent<Renderer>()!.Material!;
    private (Texture2D? texture, Vector2 tiling) Laid => (FloorMaterial.MainTexture, FloorMaterial.MainTextureScale);
    /// <summary>
    /// The handlers read the tile or avatar from the object's name, so a bare button with the right
    /// name can stand for one on the page, or carry a name that the page has no button for.
    /// </summary>
    private static Button Named(string name) => new SceneObject(name).AddComponent<Button>();
    private float Lit(Image?[] highlights, int i) => highlights[i]!.Color.A;

    /// <summary>
    /// Tile 1 shows that the way matters as well as the tile: it is tiled 25 by 40 from a private
    /// choice or on either entry, but 20 by 20 from a public choice. In the entry rows the other
    /// tiles get 12 by 12.
    /// </summary>
    public static TheoryData<string, int, int, float, float> Floors => new()
    {
        // how, saved tile, tile laid, tiling
        { "private choice", 1, 1, 25, 40 },
        { "public choice", 1, 1, 20, 20 },
        { "public choice", 3, 3, 20, 20 },
        { "public entry", 1, 1, 25, 40 },
        { "private entry", 1, 1, 25, 40 },
        { "private entry", 4, 4, 12, 12 },
        { "public entry", 0, 0, 12, 12 },
        // A saved tile the floor has no texture for lays tile 0.
        { "public entry", 42, 0, 12, 12 },
        { "private entry", -3, 0, 12, 12 },
    };

    [Theory]
    [MemberData(nameof(Floors))]
    public void TheFloorTakesTheTileAndItsTilingByRoomAndWay(string how, int tile, int laid, float x, float y)
    {
        switch (how)
        {
            case "private choice": Page.TilesButtonClickedPrivateRace(Named("Tiles" + tile)); break;
            case "public choice": Page.TilesButtonClickedPublicRace(Named("Tiles" + tile)); break;
            default:
                // On entry no button is pressed: the tile comes from the manager's last choice,
                // which is why it is set before the call.
                G.lastSelectedTiles = tile;
                if (how == "public entry") Page.AssignTilesForMainButton_Public();
                else Page.AssignTilesForMainButton_Private();
                break;
        }
        Assert.Same(Page.groundTexture[laid], Laid.texture);
        Assert.Equal(new Vector2(x, y), Laid.tiling);
        // The value is corrected too, not just the picture: a saved 42 lays tile 0 and leaves 0 in
        // the manager.
        Assert.Equal(laid, G.lastSelectedTiles);
        // Only the public rows have an icon to compare; for a private row this is null and the
        // check is skipped.
        var icon = how.StartsWith("public") ? Page.mainSelectedButton_Public_Image : null;
        if (icon != null) Assert.Same(Page.tilesSprites[laid], icon.Sprite);
    }

    [Fact]
    public void ChoosingATileLightsItDimsThePreviousOneSavesItAndTheSameTileTwiceStaysLit()
    {
        var lit = Page.tilesSelectedHighlight_PublicRace_Image;
        Page.TilesButtonClickedPublicRace(Page.tilesButtonArray_Public[2]!);
        // Long enough for both fades to finish, so the alphas can be compared with exactly 1 and
        // 0.
        H.StepSeconds(0.4);
        Assert.Equal((1f, 0f), (Lit(lit, 2), Lit(lit, 0)));
        Assert.Equal(2, Preferences.GetInt("TilesColor", -1));

        Page.TilesButtonClickedPublicRace(Page.tilesButtonArray_Public[2]!);
        H.StepSeconds(0.4);
        Assert.Equal(1f, Lit(lit, 2));

        // Back to the first before its fade-out is over: the late fade does not put it out.
        Page.TilesButtonClickedPublicRace(Page.tilesButtonArray_Public[5]!);
        // Only 0.1 seconds pass, so tile 2 is still fading out when it is chosen again; the 0.5
        // seconds after that outlast both fades.
        H.StepSeconds(0.1);
        Page.TilesButtonClickedPublicRace(Page.tilesButtonArray_Public[2]!);
        H.StepSeconds(0.5);
        Assert.Equal((1f, 0f), (Lit(lit, 2), Lit(lit, 5)));
        Assert.Equal(2, Preferences.GetInt("TilesColor", -1));
        Assert.Same(Page.tilesSprites[2], Page.mainSelectedButton_Public_Image!.Sprite);
    }

    [Fact]
    public void AButtonNameThatGivesNoTileChangesNothing()
    {
        G.lastSelectedTiles = 3;
        // Each name fails differently: no number, a letter, a negative number, the first index
        // past the last tile, and a wrong prefix before a valid number.
        foreach (var name in new[] { "Tiles", "TilesX", "Tiles-1", "Tiles" + LobbyFloorTiles.Count, "Tile3" })
            Page.TilesButtonClickedPrivateRace(Named(name));
        Assert.Equal(3, G.lastSelectedTiles);
        Assert.False(Preferences.HasKey("TilesColor"));
    }

    [Fact]
    public void ThePopupComesInWithOnlyTheChosenTileLitAndItsDimmerTakingInputThenGoes()
    {
        var popup = Page.tilesSelectionPanel_Private_Popup!;
        var dim = Page.tileSelection_Blocker_Private_Image!;
        var lit = Page.tilesSelectedHighlight_Image;
        // The private tiles were last lit on tile 1; since then the public room chose tile 4.
        Page.TilesButtonClickedPrivateRace(Page.tilesButtonArray_Private[1]!);
        Page.TilesButtonClickedPublicRace(Page.tilesButtonArray_Public[4]!);
        H.StepSeconds(0.4);

        Page.mainSelectionTiles_Private_Button = Named("FloorButton");
        Page.TilesButtonAction_Private();
        H.StepSeconds(0.4);
        Assert.Equal(0, popup.AnchoredPosition.X);
        Assert.Equal((0.5f, true), (dim.Color.A, dim.RaycastTarget));
        // Opening the popup lights the tile chosen last in either room, so index 4 is lit and the
        // private highlight left on index 1 goes out.
        Assert.Equal([0f, 0f, 0f, 0f, 1f, 0f], lit.Select(h => h!.Color.A));

        Page.TilesCloseButtonAction_Private();
        H.StepSeconds(0.4);
        Assert.Equal(Multiplayer_UI.TilesPopupAwayX, popup.AnchoredPosition.X);
        Assert.Equal((0f, false), (dim.Color.A, dim.RaycastTarget));
    }

    [Fact]
    public void TheAvatarNamedByTheButtonIsSavedAndShownInTheHeaderAndOtherNamesChangeNothing()
    {
        G.avatarLogo_Index = 2;
        // "Avatar 3" matters because .NET's default integer parsing accepts a leading space; the
        // page has to turn the name down all the same.
        foreach (var name in new[] { "Avatar", "AvatarX", "Avatar-1", "Avatar" + AvatarPictures.Count, "Avatar 3" })
            Page.AvatarLogoButtonClicked(Named(name));
        Assert.Equal(2, G.avatarLogo_Index);
        Assert.False(Preferences.HasKey("LogoIndex"));

        Page.AvatarLogoButtonClicked(Named("Avatar7"));
        Assert.Equal((7, 7, 7), (G.avatarLogo_Index, Page.selectedLogoButton, Preferences.GetInt("LogoIndex", -1)));
        H.StepSeconds(0.05);
        Assert.Same(Header.profilePicturesSprites[7], Header.headerAvatar_Image!.Sprite);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheRoomsWheelOpensWhileItsStickIsHeldAndItsRingLights(bool privateRoom)
    {
        G.currentScene = SceneKind.Garage;
        (G.inPrivateRoom, G.inGlobalRoom) = (privateRoom, !privateRoom);
        string room = privateRoom ? LobbyPageBuilder.PrivateRoomName : LobbyPageBuilder.GlobalRoomName;
        var stick = Page.Transform.Find(room + "/" + LobbyDecorationsBuilder.EmojiWheelName)!.Object.GetComponent<Joystick>()!;
        var (group, other) = privateRoom ? (Page.emojiGroup_Private_GO!, Page.emojiGroup_Public_GO!) : (Page.emojiGroup_Public_GO!, Page.emojiGroup_Private_GO!);
        var ring = privateRoom ? Page.joystickBorder_Private_Image! : Page.joystickBorder_Public_Image!;
        Assert.False(group.ActiveSelf);

        stick.EmojiSelection();
        Assert.Equal((true, false, 1f), (group.ActiveSelf, other.ActiveSelf, ring.Color.A));
        stick.EmojiSelected();
        Assert.Equal((false, 0f), (group.ActiveSelf, ring.Color.A));
        // The whole colour is compared, so the ring must return to white as well as to zero alpha.
        Assert.Equal(Color.White.WithAlpha(0), ring.Color);
    }
}
