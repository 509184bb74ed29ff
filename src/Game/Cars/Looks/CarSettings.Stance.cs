using System.Globalization;
using System.Numerics;
using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Cars;

// Stance: the camber of the wheels (0 to 13 degrees) and the body dropped with it, in the garage and on the landing
// screen; the garage's slider drags it or eases it to a tapped value.
public sealed partial class CarSettings
{
    public const float MaxStance = 13;
    /// <summary>Body drop at full stance, in metres.</summary>
    public const float MaxStanceDrop = 0.05f;
    private const float Car0BodyOffset = 0.0392f;

    /// <summary>Body drop for a stance: h = stance / 13 × 0.05 m.</summary>
    public static float StanceDrop(float stance) => stance / MaxStance * MaxStanceDrop;

    /// <summary>The slider label: the whole part of stance / 13 × 100, then "%" (13 gives "100%", 6.5 gives "50%").</summary>
    public static string StanceLabel(float stance)
    {
        if (!float.IsFinite(stance)) stance = 0;
        // A hair of tolerance, so a value that is a whole percent in decimal does not print one less.
        int percent = (int)Math.Floor(stance / (double)MaxStance * 100 + 1e-6);
        return percent.ToString(CultureInfo.InvariantCulture) + "%";
    }

    /// <summary>The car's saved stance, kept to 0..13 (a bad saved value is brought back into range and written back).</summary>
    internal static float AppliedStance(GameManager g, int car)
    {
        float s = g.carStanceSliderValue[car];
        float valid = float.IsFinite(s) ? Math.Clamp(s, 0, MaxStance) : 0;
        if (valid != s)
        {
            Log.Warn($"Car {car} had stance {s}; it stands at {valid}.");
            g.carStanceSliderValue[car] = valid;
        }
        return valid;
    }

    /// <summary>The stance pose of the garage and landing screen, from SetWheels when the car's stance is not 0.</summary>
    private void StanceInLandingsceneGarage()
    {
        var g = GameManager.instance!;
        carBody = Part("Body");
        float s = AppliedStance(g, carId), h = StanceDrop(s);
        if (AllWheels)
        {
            SetLocal(frontRightWheel!, new(0, 180, -s));
            SetLocal(backRightWheel!, new(Local(backRightWheel!).X, 180, -s));
            SetLocal(frontLeftWheel!, new(0, Local(frontLeftWheel!).Y, -s));
            SetLocal(backLeftWheel!, new(200, Local(frontLeftWheel!).Y, s));
        }
        if (carBody != null)
        {
            var p = carBody.LocalPosition;
            carBody.LocalPosition = carId == CarIndex.GOBLIN ? new Vector3(0, -h, 0) : new Vector3(0, -h, p.Z);
        }
        carBodyHeightPosition = h;
    }

    /// <summary>The pose the slider sets: wheels (when asked and all four exist) and the body.</summary>
    private void SliderPose(float s, bool wheels)
    {
        float h = StanceDrop(s);
        if (wheels && AllWheels)
        {
            SetLocal(frontRightWheel!, new(0, 180, -s));
            SetLocal(backRightWheel!, new(Local(backRightWheel!).X, 180, -s));
            SetLocal(frontLeftWheel!, new(0, Local(frontLeftWheel!).Y, -s));
            SetLocal(backLeftWheel!, new(200, 0, s));
        }
        carBody ??= Part("Body");
        if (carBody != null)
        {
            var p = carBody.LocalPosition;
            carBody.LocalPosition = carId switch
            {
                CarIndex.BAE => new Vector3(p.X, -(h + Car0BodyOffset), p.Z),
                CarIndex.GOBLIN => new Vector3(0, -h, 0),
                _ => new Vector3(p.X, -h, p.Z),
            };
        }
        carBodyHeightPosition = h;
    }

    /// <summary>While the garage's slider is dragged: wheels and body follow it, and it becomes the car's stance.</summary>
    private void CarStanceSliderOnDrag()
    {
        var g = GameManager.instance!;
        if (!g.stanceSliderDrag || stance_Slider == null || !(stance_Slider.Value <= MaxStance) || !AllWheels) return;
        float s = MathF.Max(0, stance_Slider.Value);
        SliderPose(s, true);
        g.carStanceSliderValue[SelectedCar(g)] = s;
        ShowStanceLabel(s);
    }

    /// <summary>After a tap on the slider: eases toward the tapped value, then saves it once it has settled 1.3 s.</summary>
    private void CarStanceSliderOnClick()
    {
        var g = GameManager.instance!;
        if (!g.stanceSliderClick || stance_Slider == null || !(stance_Slider.Value <= MaxStance))
        {
            stanceSliderTimer = 0;
            return;
        }
        float dt = Time.DeltaTime;
        stanceSliderTimer += dt;
        int sel = SelectedCar(g);
        float p = g.carStanceSliderValue[sel];
        float v = MathF.Max(0, stance_Slider.Value);
        if (Math.Round(p, 2, MidpointRounding.ToEven) != Math.Round(v, 2, MidpointRounding.ToEven))
        {
            expectedSliderValue = v;
            p += (v - p) * dt * 5;
            if (p > MaxStance)
            {
                p = MaxStance;
                sliderCheckOnce = true;
                g.stanceSliderClick = false;
            }
            SliderPose(p, true);
            g.carStanceSliderValue[sel] = p;
            ShowStanceLabel(p);
        }
        else if (stanceSliderTimer >= 1.3f)
        {
            if (g.testingUpdateOnce)
            {
                g.carStanceSliderValue[sel] = v;
                SaveStance(carId, g.carStanceSliderValue[carId]);
                g.testingUpdateOnce = false;
            }
            sliderCheckOnce = true;
            g.stanceSliderClick = false;
        }
    }

    /// <summary>The stance panel opens: the front wheels start turning toward the viewer, the slider is usable.</summary>
    public void StanceTyreFrontFacing()
    {
        tyreCanRotate = true;
        carBody = Part("Body");
        if (stance_Slider != null) stance_Slider.Interactable = true;
    }

    private void StanceTyreFrontFacingAnim()
    {
        if (!tyreCanRotate || !FrontWheels) return;
        float y = Local(frontRightWheel!).Y;
        if (!((y > 300 && y < 359) || (y >= 159 && y <= 180)))
        {
            tyreCanRotate = false;
            return;
        }
        float turn = 30 * Time.DeltaTime;
        Yaw(frontLeftWheel!, turn);
        Yaw(frontRightWheel!, turn);
        tyreDefaultPositionAnim = false;
    }

    /// <summary>The slider is put away: it stops taking input and the front wheels turn back.</summary>
    public void StanceDefaultPosition()
    {
        carBody ??= Part("Body");
        if (stance_Slider != null) stance_Slider.Interactable = false;
        tyreDefaultPositionAnim = true;
        if (GameManager.instance is { } g) g.stanceSliderClick = false;
    }

    private void StanceTyreDefaultAnim()
    {
        if (!tyreDefaultPositionAnim || !AllWheels) return;
        var g = GameManager.instance!;
        float y = Local(frontRightWheel!).Y;
        if (!((y >= 335 && y <= 360) || (y >= 160 && y <= 181)))
        {
            tyreDefaultPositionAnim = false;
            return;
        }
        int sel = SelectedCar(g);
        if (carId == g.userLastSelectedCar)
        {
            float turn = -30 * Time.DeltaTime;
            Yaw(frontLeftWheel!, turn);
            Yaw(frontRightWheel!, turn);
        }
        if (g.fromStance && g.carStanceSliderValue[sel] != 0)
        {
            g.carStanceSliderValue[sel] = 0;
            foreach (var w in new[] { frontLeftWheel!, frontRightWheel!, backRightWheel! })
            {
                var a = Local(w);
                SetLocal(w, new(a.X, a.Y, 0));
            }
            var b = Local(backLeftWheel!);
            SetLocal(backLeftWheel!, new(b.X, b.Y, 180));
        }
        g.fromStance = false;
        CarBodyDefaultPosition();
        tyreCanRotate = false;
    }

    /// <summary>The body back at its rest height, for a car without stance.</summary>
    private void CarBodyDefaultPosition()
    {
        var g = GameManager.instance!;
        if (carId < 0 || g.carStanceSliderValue[carId] != 0) return;
        carBody ??= Part("Body");
        if (carBody != null)
        {
            var p = carBody.LocalPosition;
            carBody.LocalPosition = carId switch
            {
                CarIndex.BAE => new Vector3(p.X, -Car0BodyOffset, p.Z),
                CarIndex.GOBLIN => Vector3.Zero,
                _ => new Vector3(0, 0, p.Z),
            };
        }
        carBodyHeightPosition = 0;
    }

    private void ShowStanceLabel(float stance)
    {
        if (stanceSlider_Value != null) stanceSlider_Value.Text = StanceLabel(stance);
    }

    private static void SaveStance(int car, float value)
    {
        if (car < 0 || car >= CarIndex.Count) return;
        if (PlayerPrefsHandler.instance.Alive()) PlayerPrefsHandler.instance!.SetLastSelectedCarStanceSliderValue(car, value);
        else Preferences.SetFloat(PlayerPrefsHandler.Key.Car(car, PlayerPrefsHandler.Key.CarStance), value);
    }

    private static Vector3 Local(SceneObject w) => w.Transform.LocalEulerAngles;
    private static void SetLocal(SceneObject w, Vector3 angles) => w.Transform.LocalEulerAngles = angles;
    private static void Yaw(SceneObject w, float degrees)
    {
        var a = w.Transform.LocalEulerAngles;
        w.Transform.LocalEulerAngles = new Vector3(a.X, a.Y + degrees, a.Z);
    }
}
