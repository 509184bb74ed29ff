/*
 * Checks how control layouts are stored and loaded: the key of each control's position and
 * opacity, the layer order of each layout, and the flag of the editor's tip. A test puts raw
 * values into Preferences, calls Boot to run the loaders, and compares the lists in G with what it
 * wrote. The order matters, because the layout lists are filled at launch: a value written after
 * Boot appears in them only after Restart. Table holds the expected keys and setter names, and the
 * tests measure ControlLayouts and the store's setters against it.
 */
using System.Numerics;
using System.Reflection;
using Xunit;
using Redlane.Platform;
using Redlane.Game.State;
using Redlane.Game.Tests.SavedData;

namespace Redlane.Game.Tests.LayoutEditor;

/// <summary>
/// Table is written out by hand and not built from ControlLayouts.Rows, so a changed key or a moved
/// row there fails here. That matters because a value already saved under one key is not found
/// under another, and because the slot number decides which entry of a list in G a control uses.
/// </summary>
public class SavedLayoutTests : SavedDataTest
{
    // The key table as the save format has it: layout, slot, control, X and Y keys with their setters, opacity key
    // with its setter.
    private static readonly (int layout, int slot, string control, string xKey, string yKey, string xSetter, string ySetter, string opacityKey, string opacitySetter)[] Table =
    [
        (ControlLayouts.TiltManual, 0, "Accelerator", "Accelerator_Tilt_X", "Accelerator_Tilt_Y", "SetAcceleratorTilt_X", "SetAcceleratorTilt_Y", "AcceleratorOpacity_Custom_Manual_Tilt", "SetAcceleratorOpacity_Custom_Manual_Tilt"),
        (ControlLayouts.TiltManual, 1, "Brake", "BrakeTilt_X", "BrakeTilt_Y", "SetBrakeTilt_X", "SetBrakeTilt_Y", "BrakeOpacity_Custom_Manual_Tilt", "SetBrakeOpacity_Custom_Manual_Tilt"),
        (ControlLayouts.TiltManual, 2, "Horn", "HornTilt_X", "HornTilt_Y", "SetHornTilt_X", "SetHornTilt_Y", "HornOpacity_Custom_Manual_Tilt", "SetHorn_Custom_Manual_Tilt"),
        (ControlLayouts.TiltManual, 3, "Camera_Button", "CameraTilt_X", "CameraTilt_Y", "SetCameraTilt_X", "SetCameraTilt_Y", "CameraOpacity_Custom_Manual_Tilt", "SetCamera_Custom_Manual_Tilt"),
        (ControlLayouts.TiltManual, 4, "Booster", "BoosterTilt_X", "BoosterTilt_Y", "SetBoosterTilt_X", "SetBoosterTilt_Y", "BoosterOpacity_Custom_Manual_Tilt", "SetBooster_Custom_Manual_Tilt"),
        (ControlLayouts.TiltManual, 5, "Emoji_Taunt", "EmojiTilt_X", "EmojiTilt_Y", "SetEmojiTilt_X", "SetEmojiTilt_Y", "EmojiOpacity_Custom_Manual_Tilt", "SetEmoji_Custom_Manual_Tilt"),
        (ControlLayouts.TiltAuto, 0, "Brake", "BrakeTilt_Auto_X", "BrakeTilt_Auto_Y", "SetBrakeTilt_Auto_X", "SetBrakeTilt_Auto_Y", "BrakeOpacity_Custom_Auto_Tilt", "SetBrakeOpacity_Custom_Auto_Tilt"),
        (ControlLayouts.TiltAuto, 1, "Horn", "HornTilt_Auto_X", "HornTilt_Auto_Y", "SetHornTilt_Auto_X", "SetHornTilt_Auto_Y", "HornOpacity_Custom_Auto_Tilt", "SetHorn_Custom_Auto_Tilt"),
        (ControlLayouts.TiltAuto, 2, "Camera_Button", "CameraTilt_Auto_X", "CameraTilt_Auto_Y", "SetCameraTilt_Auto_X", "SetCameraTilt_Auto_Y", "CameraOpacity_Custom_Auto_Tilt", "SetCamera_Custom_Auto_Tilt"),
        (ControlLayouts.TiltAuto, 3, "Booster", "BoosterTilt_Auto_X", "BoosterTilt_Auto_Y", "SetBoosterTilt_Auto_X", "SetBoosterTilt_Auto_Y", "BoosterOpacity_Custom_Auto_Tilt", "SetBooster_Custom_Auto_Tilt"),
        (ControlLayouts.TiltAuto, 4, "Emoji_Taunt", "EmojiTilt_Auto_X", "EmojiTilt_Auto_Y", "SetEmojiTilt_Auto_X", "SetEmojiTilt_Auto_Y", "EmojiOpacity_Custom_Auto_Tilt", "SetEmoji_Custom_Auto_Tilt"),
        (ControlLayouts.ButtonManual, 0, "Accelerator", "AccelerateButton_X", "AccelerateButton_Y", "SetAccelerateButton_X", "SetAccelerateButton_Y", "AcceleratorOpacity_Custom_Manual_Button", "SetAcceleratorOpacity_Custom_Manual_Button"),
        (ControlLayouts.ButtonManual, 1, "Brake", "BrakeButton_X", "BrakeButton_Y", "SetBrakeButton_X", "SetBrakeButton_Y", "BrakeOpacity_Custom_Manual_Button", "SetBrakeOpacity_Custom_Manual_Button"),
        (ControlLayouts.ButtonManual, 2, "Horn", "HornButton_X", "HornButton_Y", "SetHornButton_X", "SetHornButton_Y", "HornOpacity_Custom_Manual_Button", "SetHornOpacity_Custom_Manual_Button"),
        (ControlLayouts.ButtonManual, 3, "Camera_Button", "CameraButton_X", "CameraButton_Y", "SetCameraButton_X", "SetCameraButton_Y", "CameraOpacity_Custom_Manual_Button", "SetCameraOpacity_Custom_Manual_Button"),
        (ControlLayouts.ButtonManual, 4, "LeftButton", "LeftButton_X", "LeftButton_Y", "SetLeftButton_X", "SetLeftButton_Y", "LeftOpacity_Custom_Manual_Button", "SetLeftButtonOpacity_Custom_Manual_Button"),
        (ControlLayouts.ButtonManual, 5, "RightButton", "RightButton_X", "RightButton_Y", "SetRightButton_X", "SetRightButton_Y", "Rightpacity_Custom_Manual_Button", "SetRightButtonOpacity_Custom_Manual_Button"),
        (ControlLayouts.ButtonManual, 6, "Booster", "BoosterButton_X", "BoosterButton_Y", "SetBoosterButton_X", "SetBoosterButton_Y", "BoosterOpacity_Custom_Manual_Button", "SetBoosterOpacity_Custom_Manual_Button"),
        (ControlLayouts.ButtonManual, 7, "Emoji_Taunt", "EmojiButton_X", "EmojiButton_Y", "SetEmojiButton_X", "SetEmojiButton_Y", "EmojiOpacity_Custom_Manual_Button", "SetEmojiOpacity_Custom_Manual_Button"),
        (ControlLayouts.ButtonAuto, 0, "Brake", "BrakeButton_Auto_X", "BrakeButton_Auto_Y", "SetBrakeButton_Auto_X", "SetBrakeButton_Auto_Y", "BrakeOpacity_Custom_Auto_Button", "SetBrakeOpacity_Custom_Auto_Button"),
        (ControlLayouts.ButtonAuto, 1, "Horn", "HornButton_Auto_X", "HornButton_Auto_Y", "SetHornButton_Auto_X", "SetHornButton_Auto_Y", "HornOpacity_Custom_Auto_Button", "SetHornOpacity_Custom_Auto_Button"),
        (ControlLayouts.ButtonAuto, 2, "Camera_Button", "CameraButton_Auto_X", "CameraButton_Auto_Y", "SetCameraButton_Auto_X", "SetCameraButton_Auto_Y", "CameraOpacity_Custom_Auto_Button", "SetCameraOpacity_Custom_Auto_Button"),
        (ControlLayouts.ButtonAuto, 3, "LeftButton", "LeftButton_Auto_X", "LeftButton_Auto_Y", "SetLeftButton_Auto_X", "SetLeftButton_Auto_Y", "LeftOpacity_Custom_Auto_Button", "SetLeftButtonOpacity_Custom_Auto_Button"),
        (ControlLayouts.ButtonAuto, 4, "RightButton", "RightButton_Auto_X", "RightButton_Auto_Y", "SetRightButton_Auto_X", "SetRightButton_Auto_Y", "Rightpacity_Custom_Auto_Button", "SetRightButtonOpacity_Custom_Auto_Button"),
        (ControlLayouts.ButtonAuto, 5, "Booster", "BoosterButton_Auto_X", "BoosterButton_Auto_Y", "SetBoosterButton_Auto_X", "SetBoosterButton_Auto_Y", "BoosterOpacity_Custom_Auto_Button", "SetBoosterOpacity_Custom_Auto_Button"),
        (ControlLayouts.ButtonAuto, 6, "Emoji_Taunt", "EmojiButton_Auto_X", "EmojiButton_Auto_Y", "SetEmojiButton_Auto_X", "SetEmojiButton_Auto_Y", "EmojiOpacity_Custom_Auto_Button", "SetEmojiOpacity_Custom_Auto_Button"),
        (ControlLayouts.SteeringManual, 0, "Accelerator", "AcceleratorSteering_X", "AcceleratorSteering_Y", "SetAcceleratorSteering_X", "SetAcceleratorSteering_Y", "AcceleratorOpacity_Custom_Manual_Steering", "SetAcceleratorOpacity_Custom_Manual_Steering"),
        (ControlLayouts.SteeringManual, 1, "Brake", "BrakeSteering_X", "BrakeSteering_Y", "SetBrakeSteering_X", "SetBrakeSteering_Y", "BrakeOpacity_Custom_Manual_Steering", "SetBrakeOpacity_Custom_Manual_Steering"),
        (ControlLayouts.SteeringManual, 2, "Horn", "HornSteering_X", "HornSteering_Y", "SetHornSteering_X", "SetHornSteering_Y", "HornOpacity_Custom_Manual_Steering", "SetHornOpacity_Custom_Manual_Steering"),
        (ControlLayouts.SteeringManual, 3, "Camera_Button", "CameraSteering_X", "CameraSteering_Y", "SetCameraSteering_X", "SetCameraSteering_Y", "CameraOpacity_Custom_Manual_Steering", "SetCameraOpacity_Custom_Manual_Steering"),
        (ControlLayouts.SteeringManual, 4, "Steering_Image", "Steering_X", "Steering_Y", "SetSteering_X", "SetSteering_Y", "SteeringOpacity_Custom_Manual_Steering", "SetSteeringButtonOpacity_Custom_Manual_Steering"),
        (ControlLayouts.SteeringManual, 5, "Booster", "BoosterSteering_X", "BoosterSteering_Y", "SetBoosterSteering_X", "SetBoosterSteering_Y", "BoosterOpacity_Custom_Manual_Steering", "SetBoosterOpacity_Custom_Manual_Steering"),
        (ControlLayouts.SteeringManual, 6, "Emoji_Taunt", "EmojiSteering_X", "EmojiSteering_Y", "SetEmojiSteering_X", "SetEmojiSteering_Y", "EmojiOpacity_Custom_Manual_Steering", "SetEmojiOpacity_Custom_Manual_Steering"),
        (ControlLayouts.SteeringAuto, 0, "Brake", "BrakeSteering_Auto_X", "BrakeSteering_Auto_Y", "SetBrakeSteering_Auto_X", "SetBrakeSteering_Auto_Y", "BrakeOpacity_Custom_Auto_Steering", "SetBrakeOpacity_Custom_Auto_Steering"),
        (ControlLayouts.SteeringAuto, 1, "Horn", "HornSteering_Auto_X", "HornSteering_Auto_Y", "SetHornSteering_Auto_X", "SetHornSteering_Auto_Y", "HornOpacity_Custom_Auto_Steering", "SetHornOpacity_Custom_Auto_Steering"),
        (ControlLayouts.SteeringAuto, 2, "Camera_Button", "CameraSteering_Auto_X", "CameraSteering_Auto_Y", "SetCameraSteering_Auto_X", "SetCameraSteering_Auto_Y", "CameraOpacity_Custom_Auto_Steering", "SetCameraOpacity_Custom_Auto_Steering"),
        (ControlLayouts.SteeringAuto, 3, "Steering_Image", "Steering_Auto_X", "Steering_Auto_Y", "SetSteering_Auto_X", "SetSteering_Auto_Y", "SteeringOpacity_Custom_Auto_Steering", "SetSteeringButtonOpacity_Custom_Auto_Steering"),
        (ControlLayouts.SteeringAuto, 4, "Booster", "Booster_Auto_X", "Booster_Auto_Y", "SetBooster_Auto_X", "SetBooster_Auto_Y", "BoosterOpacity_Custom_Auto_Steering", "SetBoosterOpacity_Custom_Auto_Steering"),
        (ControlLayouts.SteeringAuto, 5, "Emoji_Taunt", "Emoji_Auto_X", "Emoji_Auto_Y", "SetEmoji_Auto_X", "SetEmoji_Auto_Y", "EmojiOpacity_Custom_Auto_Steering", "SetEmojiOpacity_Custom_Auto_Steering"),
    ];

    /// <summary>
    /// The 39 rows have three keys each, 117 in all. The setter test filters this list by what
    /// Preferences holds, so a write to another control's key is seen as well.
    /// </summary>
    private static readonly string[] AllKeys = Table.SelectMany(r => new[] { r.xKey, r.yKey, r.opacityKey }).ToArray();

    [Fact]
    public void TheKeyTableHasEveryRowAndEachSetterWritesItsOwnKeyAlone()
    {
        Boot();
        // Sequences are compared here, so the order of the rows counts as well as their content.
        // The loop below relies on it when it pairs the two tables by index.
        Assert.Equal(Table.Select(r => (r.layout, r.slot, r.control, r.xKey, r.yKey, r.opacityKey)),
            ControlLayouts.Rows.Select(r => (r.layout, r.slot, r.control, r.xKey, r.yKey, r.opacityKey)));
        // 39 rows times 3 keys gives 117, so this fails as soon as two rows share a key and one
        // control would overwrite another.
        Assert.Equal(117, AllKeys.Distinct().Count());

        // The number goes up before each setter is called, from 11 for the first to 127 for the
        // last. A setter that wrote a constant, or a value left from the call before, would not
        // match.
        float value = 10;
        foreach (var (row, i) in Table.Select((r, i) => (r, i)))
        {
            // Taking the row by index is sound only because the comparison above has shown that
            // both tables have the same rows in the same order.
            var written = ControlLayouts.Rows[i];
            foreach (var (setter, key, viaTable) in new[] { (row.xSetter, row.xKey, written.setX), (row.ySetter, row.yKey, written.setY), (row.opacitySetter, row.opacityKey, written.setOpacity) })
            {
                // By its name, as the store's interface spells it, and through the table's own reference.
                Preferences.DeleteAll();
                // The setter is looked up by name, as a public instance method that takes one
                // float. GetMethod returns null when there is none, and the check after it then
                // names the missing setter instead of failing on a null reference.
                var method = typeof(PlayerPrefsHandler).GetMethod(setter, BindingFlags.Public | BindingFlags.Instance, [typeof(float)]);
                Assert.True(method != null, $"no setter {setter}");
                method!.Invoke(Store, [++value]);
                // With NaN as the fallback, a setter that wrote to some other key fails here and
                // does not pass on a default.
                Assert.Equal(value, Preferences.GetFloat(key, float.NaN));
                // Exactly one of the 117 keys may exist after the call, and it must be the
                // setter's own.
                Assert.Equal([key], AllKeys.Where(Preferences.HasKey));
                // The store is emptied again, because otherwise the key from the call by name
                // would still be there and hide a table reference that writes nothing.
                Preferences.DeleteAll();
                viaTable(Store, value);
                Assert.Equal([key], AllKeys.Where(Preferences.HasKey));
            }
        }
    }

    [Fact]
    public void EachLayoutHasItsOrderKeyAndOneSlotPerRowInEveryList()
    {
        // Boot comes first because the loop changes the scheme and throttle in G and reads its
        // lists.
        Boot();
        (int scheme, int throttle, int layout, string orderKey)[] layouts =
        [
            (ControlScheme.Tilt, AccelerationMode.Manual, ControlLayouts.TiltManual, "customisation_Controls_Order_Tilt_Manual"),
            (ControlScheme.Tilt, AccelerationMode.Automatic, ControlLayouts.TiltAuto, "customisation_Controls_Order_Tilt_Auto"),
            (ControlScheme.Buttons, AccelerationMode.Manual, ControlLayouts.ButtonManual, "customisation_Controls_Order_Button_Manual"),
            (ControlScheme.Buttons, AccelerationMode.Automatic, ControlLayouts.ButtonAuto, "customisation_Controls_Order_Button_Auto"),
            (ControlScheme.SteeringWheel, AccelerationMode.Manual, ControlLayouts.SteeringManual, "customisation_Controls_Order_Steering_Manual"),
            (ControlScheme.SteeringWheel, AccelerationMode.Automatic, ControlLayouts.SteeringAuto, "customisation_Controls_Order_Steering_Auto"),
            // Any other scheme is the wheel, any other throttle automatic.
            (7, 3, ControlLayouts.SteeringAuto, "customisation_Controls_Order_Steering_Auto"),
        ];
        // The current layout is worked out from the scheme and throttle in G, so setting those two
        // is enough to switch. The last entry uses 7 and 3, values outside the named ones, and
        // must give the automatic wheel layout.
        foreach (var (scheme, throttle, layout, key) in layouts)
        {
            (G.mobilePlayUserControl, G.autoAcceleration) = (scheme, throttle);
            var current = ControlLayouts.Current(G);
            Assert.Equal((layout, key), (current.index, current.orderKey));
            // The number of slots comes from Table, for example 8 for manual buttons and 5 for
            // automatic tilt. The order list does not depend on it and has 19 entries in each
            // layout.
            int slots = Table.Count(r => r.layout == layout);
            Assert.Equal((slots, slots, 19), (current.positions(G).Length, current.opacities(G).Length, current.order(G).Length));
        }
        // Every layout's lists are its own.
        Assert.Equal(6, ControlLayouts.All.Select(l => l.positions(G)).Distinct().Count());
        // Distinct compares arrays by reference, not by content. Six results therefore mean six
        // separate arrays, and a change to one layout cannot show up in another even while their
        // contents are equal.
        Assert.Equal(6, ControlLayouts.All.Select(l => l.order(G)).Distinct().Count());
    }

    [Fact]
    public void AFreshStoreLeavesEveryControlUnplacedAt70PercentWithEmptyOrders()
    {
        // Nothing is written before the launch, so what the lists hold afterwards are the
        // defaults: a zero position, an opacity of 0.7 and empty names.
        Boot();
        foreach (var layout in ControlLayouts.All)
        {
            Assert.All(layout.positions(G), p => Assert.Equal(Vector2.Zero, p));
            Assert.All(layout.opacities(G), o => Assert.Equal(0.7f, o));
            Assert.All(layout.order(G), n => Assert.Equal("", n));
        }
    }

    [Fact]
    public void TheLoadersTakeWhatReadsAndLeaveTheRest()
    {
        // Both keys of a pair: placed. One key only, or a value that does not read: the slot stays unplaced.
        Preferences.SetFloat("BrakeTilt_X", 1500);
        Preferences.SetFloat("BrakeTilt_Y", 900);
        // The horn has an X but no Y, so neither half is used: slot 2 must stay at zero and not
        // become (300, 0).
        Preferences.SetFloat("HornTilt_X", 300);
        // Text under a key that is read as a number spoils the whole pair, although the camera's Y
        // of 40 is valid.
        Preferences.SetString("CameraTilt_X", "left");
        Preferences.SetFloat("CameraTilt_Y", 40);
        // A stored NaN counts as a value that does not read, so the booster stays unplaced as
        // well.
        Preferences.SetFloat("BoosterTilt_X", float.NaN);
        Preferences.SetFloat("BoosterTilt_Y", 40);
        // Off the screen and exactly (0, 0) load as they are.
        Preferences.SetFloat("Steering_Auto_X", -250);
        Preferences.SetFloat("Steering_Auto_Y", 5000);
        // A saved place of (0, 0) gives the same value as a slot without a place, so the two look
        // alike in the list.
        Preferences.SetFloat("EmojiTilt_X", 0);
        Preferences.SetFloat("EmojiTilt_Y", 0);
        // Opacities: one per slot, an unreadable one keeps 0.7, one above 1 loads as it is.
        Preferences.SetFloat("Rightpacity_Custom_Manual_Button", 0.25f);
        Preferences.SetFloat("LeftOpacity_Custom_Manual_Button", 1.5f);
        // A number stored as an integer does not read as an opacity. The slot keeps 0.7, as
        // checked below, and does not become 1.
        Preferences.SetInt("EmojiOpacity_Custom_Auto_Steering", 1);
        // The same control in another layout is another key.
        Preferences.SetFloat("BrakeButton_Auto_X", 10);
        Preferences.SetFloat("BrakeButton_Auto_Y", 20);
        Boot();

        // Slot by slot: the accelerator has no keys, the brake has a full pair, the horn lacks its
        // Y, the camera has text for X, the booster has NaN, and the taunt control was saved at
        // (0, 0).
        Assert.Equal([Vector2.Zero, new(1500, 900), Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero], G.customiseControls_Manual_Tilt);
        Assert.Equal(new Vector2(-250, 5000), G.customiseControls_Auto_Steering[3]);
        Assert.Equal(new Vector2(10, 20), G.customiseControls_Auto_Button[0]);
        // Only the automatic button keys were written for the brake, so its slot in the manual
        // button list stays empty.
        Assert.Equal(Vector2.Zero, G.customiseControls_Manual_Button[1]);
        // The left button is slot 4 and keeps its 1.5 without being limited to 1; the right button
        // is slot 5 with 0.25. The other six have no key and keep the default.
        Assert.Equal([0.7f, 0.7f, 0.7f, 0.7f, 1.5f, 0.25f, 0.7f, 0.7f], G.controlsOpacityLevel_Manual_Button);
        Assert.Equal(0.7f, G.controlsOpacityLevel_Auto_Steering[5]);
        // The automatic button set has its own keys for the left and right buttons, so the values
        // saved for the manual set do not reach it.
        Assert.All(G.controlsOpacityLevel_Auto_Button, o => Assert.Equal(0.7f, o));
    }

    [Fact]
    public void ARestoreReloadsTheSavedDataButNotTheLayouts()
    {
        // Three different values are used for the same slot, so that a result shows where it came
        // from: (400, 500) at the first launch, (640, 360) set in memory, and (1, 2) written to
        // the store later.
        Preferences.SetFloat("BrakeSteering_X", 400);
        Preferences.SetFloat("BrakeSteering_Y", 500);
        Preferences.SetFloat("HornOpacity_Custom_Manual_Steering", 0.4f);
        Boot();
        // The editor and the opacity panel change the lists; then a progress restore writes other values and reloads.
        G.customiseControls_Manual_Steering[1] = new Vector2(640, 360);
        G.controlsOpacityLevel_Manual_Steering[2] = 0.9f;
        Preferences.SetFloat("BrakeSteering_X", 1);
        Preferences.SetFloat("BrakeSteering_Y", 2);
        Preferences.SetFloat("HornOpacity_Custom_Manual_Steering", 0.1f);
        Preferences.SetInt("userCoins", 4321);
        // The coins must change, which proves that the reload really ran; without that check, the
        // unchanged layouts would say nothing.
        Store.CheckAndLoadPlayerPrefs();
        Assert.Equal(4321, G.userCoins);
        Assert.Equal(new Vector2(640, 360), G.customiseControls_Manual_Steering[1]);
        Assert.Equal(0.9f, G.controlsOpacityLevel_Manual_Steering[2]);
        // A new launch reads them.
        Restart();
        Assert.Equal(new Vector2(1, 2), G.customiseControls_Manual_Steering[1]);
        Assert.Equal(0.1f, G.controlsOpacityLevel_Manual_Steering[2]);
    }

    /// <summary>
    /// The three cases are an order shorter than the list, one of exactly its length with gaps
    /// inside, and one that is too long. In the last, "s" is the nineteenth name, so "t" and "u"
    /// are dropped.
    /// </summary>
    [Theory]
    [InlineData("Horn_Custom|Brake_Custom", 2)]
    [InlineData("a||b||||||||||||||||c", 19)]
    [InlineData("a|b|c|d|e|f|g|h|i|j|k|l|m|n|o|p|q|r|s|t|u", 21)]
    public void ALayerOrderLoadsAsNineteenEntries(string saved, int fields)
    {
        Preferences.SetString("customisation_Controls_Order_Button_Auto", saved);
        Boot();
        // Split keeps empty fields, so a gap between two bars counts as an entry and the names
        // after it keep their index.
        var pieces = saved.Split('|');
        // This checks the test data itself: a bar miscounted in the attribute would otherwise turn
        // one case into another without notice.
        Assert.Equal(fields, pieces.Length);
        // Padded with empty entries, or cut after the nineteenth.
        Assert.Equal(pieces.Concat(Enumerable.Repeat("", 19)).Take(19), G.customisation_Controls_Order_Button_Auto);
        // An order saved for automatic buttons must not appear in the manual list, which has its
        // own key.
        Assert.All(G.customisation_Controls_Order_Button_Manual, n => Assert.Equal("", n));
    }

    [Fact]
    public void TheEditorTipFlagIsSavedAndReadBack()
    {
        Boot();
        // The setter's name, the stored key and the field in G are all spelled differently. The
        // key is checked directly and the field only after a restart, so both the writing and the
        // loading are covered.
        Store.OnboardingForCustomisationControls(1);
        Assert.Equal(1, Preferences.GetInt("OnboardingCustomisationControls"));
        Restart();
        Assert.Equal(1, G.onboardingCustomiseControl);
    }
}
