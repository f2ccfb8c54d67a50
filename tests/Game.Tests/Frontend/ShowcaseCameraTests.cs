/*
 * Drives the menu through button presses, drags and wheel notches, and checks that a single orbit
 * camera is live, is the main camera and keeps its framing. A test opens a MenuFixture, reaches a
 * screen with Press and fetches the camera through Only, which steps a frame before it counts.
 * Drag and Wheel write to the world's input state and then run time on, so the camera has settled
 * before it is measured. AssertFramed holds the limits that must be true after a gesture, whatever
 * came before it.
 */
using System.Numerics;
using Coverpoint.Engine;
using Coverpoint.Game.Frontend;
using Coverpoint.Game.Profile;

namespace Coverpoint.Game.Tests.Frontend;

/// <summary>The menu's orbit cameras as a player meets them: one per screen, turned and zoomed by hand.</summary>
public sealed class ShowcaseCameraTests
{
    /// <summary>
    /// The IsAlive filter keeps destroyed cameras out of the count, so a screen that was just
    /// replaced does not show up as a second orbit.
    /// </summary>
    private static List<DragMouseOrbit> Orbits(MenuFixture f) =>
        Behaviour.FindObjectsOfType<DragMouseOrbit>().Where(o => o.IsAlive).ToList();

    /// <summary>
    /// Fails with the step's name and the cameras found unless exactly one is live. The comparison
    /// with Camera.main also catches a lone orbit camera that is not the main one.
    /// </summary>
    private static DragMouseOrbit Only(MenuFixture f, string where)
    {
        f.World.Step(1f / 60);
        var orbits = Orbits(f);
        Assert.True(orbits.Count == 1, $"{where}: {orbits.Count} orbit cameras ({string.Join(", ", orbits.Select(o => o.name))})");
        Assert.Equal(orbits[0].gameObject, Camera.main?.gameObject);
        return orbits[0];
    }

    // Each route is a start (home, or back from a mission asking for the levels) and the buttons pressed.
    [Theory]
    [InlineData(false, "PLAY|BackButton|WEAPONS|BackButton|AGENTS|BackButton")]
    [InlineData(false, "PLAY|WEAPONS|BackButton|BackButton")]
    [InlineData(true, "WEAPONS|BackButton|BackButton|AGENTS|BackButton")]
    [InlineData(true, "BackButton|PLAY|WEAPONS")]
    public void Every_screen_of_the_menu_has_exactly_one_orbit_camera(bool backForLevels, string route)
    {
        using var f = new MenuFixture();
        if (backForLevels)
        {
            // Must be stored before the menu scene opens; the assertion on LevelSelect proves that
            // this start took hold before the route is followed.
            PlayerPrefsManager.SetShowLevelsOrHomePref(3);
            f.Open("Menus");
            Assert.True(f.Menu.LevelSelect.gameObject.activeSelf);
        }
        Only(f, "opening");
        foreach (var press in route.Split('|'))
        {
            f.Press(press);
            var orbit = Only(f, $"after {press}");
            // The shop being active decides which camera is due: pressing WEAPONS calls for a name
            // starting with MenuGunCamera, and a screen without the shop for MenuAgentCamera.
            var onGun = f.Menu.WeaponShop.gameObject.activeSelf;
            Assert.StartsWith(onGun ? "MenuGunCamera" : "MenuAgentCamera", orbit.name);
        }
    }

    /// <summary>
    /// Spreads the movement evenly over the frames, as a hand would: 600 px in 15 frames is 40 px a
    /// frame.
    /// </summary>
    private static void Drag(MenuFixture f, float dx, float dy, int frames = 15)
    {
        var input = f.World.InputState;
        // Mid-screen, clear of the panels, so the drag belongs to the camera.
        input.SetMousePosition(new Vector2(640, 300));
        input.SetMouseButton(0, true);
        for (var i = 0; i < frames; i++)
        {
            input.AddMouseDelta(new Vector2(dx / frames, dy / frames));
            f.World.Step(1f / 60);
        }
        input.SetMouseButton(0, false);
        // The button is released first, so the wait adds no input and lets leftover turning run
        // out before the caller measures.
        f.World.RunFor(1.5f);
    }

    /// <summary>
    /// Positive notches zoom in and negative ones out. One notch is sent per frame, so -3 becomes
    /// three frames of -1.
    /// </summary>
    private static void Wheel(MenuFixture f, int notches)
    {
        f.World.InputState.SetMousePosition(new Vector2(640, 300));
        for (var i = 0; i < Math.Abs(notches); i++)
        {
            f.World.InputState.AddScroll(Math.Sign(notches));
            f.World.Step(1f / 60);
        }
        f.World.RunFor(0.2f);
    }

    /// <summary>Fails unless the camera is within its clamps and nothing solid stands between it and what it shows.</summary>
    private static void AssertFramed(DragMouseOrbit orbit, string step)
    {
        var target = orbit.targetToLook!.position;
        var pos = orbit.transform.position;
        Assert.InRange(orbit.distance, orbit.distanceMin, orbit.distanceMax);
        Assert.InRange(orbit.rotationXAxis, orbit.yMinLimit, orbit.yMaxLimit);
        // Measured from the real positions as well as read from the distance field, since the two
        // could disagree; 0.01 allows for rounding.
        Assert.InRange(Vector3.Distance(pos, target), orbit.distanceMin - 0.01f, orbit.distanceMax + 0.01f);
        // Cast from the target out to the camera. A hit has a collider only when the line is
        // blocked, hence the null check in the message.
        var blocked = Physics.Linecast(target, pos, out var hit);
        Assert.False(blocked, $"{step}: {hit.collider?.gameObject.name} between the camera at {pos} and its target at {target}");
    }

    [Theory]
    [InlineData("WEAPONS")]
    [InlineData("AGENTS")]
    [InlineData(null)]
    public void Drags_and_the_wheel_keep_the_camera_inside_its_clamps_with_its_subject_in_view(string? screen)
    {
        using var f = new MenuFixture();
        if (screen != null) f.Press(screen);
        var orbit = Only(f, screen ?? "home");
        // The steps share one camera and build on each other: the 1800 px turn, for instance,
        // starts from wherever ten notches out left it. Changing the order changes what is
        // covered.
        var steps = new (string Name, Action Act)[]
        {
            ("150 px right", () => Drag(f, 150, 0)),
            ("600 px right", () => Drag(f, 600, 0)),
            ("900 px left", () => Drag(f, -900, 0)),
            ("wheel out 3", () => Wheel(f, -3)),
            ("400 px right", () => Drag(f, 400, 0)),
            ("up", () => Drag(f, 0, -600)),
            ("down", () => Drag(f, 0, 600)),
            ("wheel out 10", () => Wheel(f, -10)),
            ("1800 px right", () => Drag(f, 1800, 0)),
            ("wheel in 10", () => Wheel(f, 10)),
        };
        foreach (var (name, act) in steps)
        {
            act();
            AssertFramed(orbit, name);
        }
    }

    [Fact]
    public void Wheeling_back_undoes_a_zoom_and_no_zoom_or_turn_carries_over_to_the_next_screen()
    {
        using var f = new MenuFixture();
        var home = Only(f, "home");
        // Taken before any gesture. The position is a struct, so the tuple keeps the opening value
        // while the camera moves on.
        var homeFrame = (home.transform.position, home.distance);

        f.Press("WEAPONS");
        var gun = Only(f, "weapons");
        var gunFrame = (gun.transform.position, gun.distance);
        Wheel(f, 3);
        // Proves that the wheel does something; without it, the return to the starting distance
        // would also pass if scrolling were ignored.
        Assert.True(gun.distance < gunFrame.distance - 1f, $"three notches in: {gun.distance}");
        Wheel(f, -3);
        Assert.Equal(gunFrame.distance, gun.distance, 3);
        // Leaves the shop zoomed out and turned on purpose, so the home screen has something to
        // inherit if state leaks.
        Wheel(f, -3);
        Drag(f, 150, 60);
        f.Press("BackButton");

        var again = Only(f, "home again");
        Assert.Equal(homeFrame.distance, again.distance, 3);
        Assert.True(Vector3.Distance(homeFrame.position, again.transform.position) < 0.01f, "home opens on its own framing");
        // The same in the other direction: home is now disturbed before the shop is opened a
        // second time.
        Wheel(f, 4);
        Drag(f, -300, 0);

        f.Press("WEAPONS");
        var gunAgain = Only(f, "weapons again");
        Assert.Equal(gunFrame.distance, gunAgain.distance, 3);
        Assert.True(Vector3.Distance(gunFrame.position, gunAgain.transform.position) < 0.01f, "the shop opens on its own framing");
    }
}
