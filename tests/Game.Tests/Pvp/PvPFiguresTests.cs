/*
 * Plays skirmishes through PvPFixture and checks the name tags, the result figures, the size and
 * marking of distant enemies, and the separation of the two sides' looks. The match tests load a
 * map, run out the countdown and then disarm the computer fighters, so the deaths that count are
 * those the test causes. The fixture sits in a field so that Dispose releases its world even when
 * an assertion fails. The look test loads no map and works on the catalogues alone.
 */
using System.Numerics;
using Coverpoint.Engine;
using Coverpoint.Game.Profile;
using Coverpoint.Shooter;

namespace Coverpoint.Game.Tests.Pvp;

/// <summary>What the player reads of a skirmish: a name per fighter, the sides apart, their own figures on the result.</summary>
public sealed class PvPFiguresTests : IDisposable
{
    private PvPFixture? _f;

    public void Dispose() => _f?.Dispose();

    /// <summary>
    /// The manager's list holds only computer fighters, so the player is appended. Dead and
    /// inactive fighters are dropped, which leaves a fallen fighter's name free for use again.
    /// IsAlive is tested first so that components are not asked of a destroyed object.
    /// </summary>
    private static string[] Tags(PvPFixture f) =>
        f.Manager.currentlyActiveAI.Append(f.Manager.currentPlayer!)
            .Where(g => g.IsAlive && g.activeInHierarchy && !g.GetComponent<CharacterHealth>()!.isDead)
            .Select(g => g.GetComponent<CharacterName>()!.characterName).ToArray();

    [Theory]
    [InlineData(PvPMapScene.SceneOne)]
    [InlineData(PvPMapScene.SceneTwo)]
    public void No_two_fighters_on_the_field_share_a_name_through_deaths_and_returns(string scene)
    {
        _f = new PvPFixture().Load(scene);
        _f.StartMatch();
        _f.Disarm();
        Assert.Equal(Tags(_f).Length, Tags(_f).Distinct().Count());
        // Even rounds fell an enemy and odd rounds a teammate, six on each side, which stays under
        // the shipped kill limit of at least 10. First() throws if a side has nobody standing.
        for (var k = 0; k < 12; k++)
        {
            PvPFixture.Kill(k % 2 == 0 ? _f.LiveEnemies.First() : _f.LiveTeammates.First());
            _f.Step();
            var tags = Tags(_f);
            Assert.True(tags.Length == tags.Distinct().Count(), string.Join(", ", tags));
        }
    }

    [Fact]
    public void The_result_shows_the_players_own_kills_and_deaths()
    {
        // The limit of 4 is reached only by the last kill below: two by the player, one by the
        // teammate, and one more. The player's own death counts for the other side.
        _f = new PvPFixture().Load(configure: m => m.maxKillInMatch = 4);
        _f.StartMatch();
        _f.Disarm();
        var player = _f.Manager.currentPlayer!;
        // Two kills by the player, one by a teammate (not the player's), and the player falls once.
        for (var k = 0; k < 2; k++)
        {
            var enemy = _f.LiveEnemies.First().GetComponent<CharacterHealth>()!;
            // Damage is switched on by hand so the hit does not depend on the fighter's current
            // setting. The second argument of DamageInfo is the attacker, and it decides who gets
            // the kill.
            enemy.takeDamage = true;
            enemy.ApplyDamage(new DamageInfo(10000f, player));
        }
        var last = _f.LiveEnemies.First().GetComponent<CharacterHealth>()!;
        last.takeDamage = true;
        last.ApplyDamage(new DamageInfo(10000f, _f.LiveTeammates.First()));
        var own = player.GetComponent<CharacterHealth>()!;
        own.takeDamage = true;
        own.ApplyDamage(new DamageInfo(10000f, _f.LiveEnemies.First()));
        Assert.Equal(2, _f.Manager.playerKills);
        Assert.Equal(1, _f.Manager.playerDeaths);

        // This kill names no attacker, so it completes the side's four while the player's figure
        // stays at 2.
        PvPFixture.Kill(_f.LiveEnemies.First());
        _f.Run(5.2f);
        var figures = _f.Gsm.levelCompletedScreen!.GetComponent<PvPResultScore>()!.figures!;
        Assert.True(figures.gameObject.activeInHierarchy);
        Assert.Equal("Your kills: 2     Deaths: 1", figures.text);
    }

    [Fact]
    public void A_loss_shows_the_figures_too()
    {
        _f = new PvPFixture().Load(configure: m => m.maxKillInMatch = 2);
        _f.StartMatch();
        _f.Disarm();
        // Two fallen teammates give the other side its limit of 2. The match is lost although the
        // player neither killed nor died, hence both zeros.
        for (var k = 0; k < 2; k++) PvPFixture.Kill(_f.LiveTeammates.First());
        _f.Run(5.2f);
        Assert.True(_f.Gsm.levelFailScreen!.activeSelf);
        Assert.Equal("Your kills: 0     Deaths: 0", _f.Gsm.levelFailScreen.GetComponent<PvPResultScore>()!.figures!.text);
    }

    [Fact]
    public void An_enemy_40_m_away_through_the_normal_view_is_at_least_24_pixels_tall_and_marked()
    {
        _f = new PvPFixture().Load();
        _f.StartMatch();
        _f.Disarm();
        var cam = _f.Manager.mainPlayerCamera!.GetComponent<Camera>()!;
        // Agreement to one decimal with the follow camera's own setting shows that the view is the
        // normal one before anything is measured.
        Assert.Equal(cam.fieldOfView, _f.Manager.mainPlayerCamera.GetComponent<FollowCamera>()!.fieldOfView, 1);
        // LiveEnemies is a lazy query over the manager's list, so ToList fixes the set before the
        // loop steps the world.
        foreach (var enemy in _f.LiveEnemies.ToList())
        {
            var t = cam.transform;
            // Camera position and direction are both flattened, so the 40 m run along the ground
            // whatever the camera's pitch.
            var ground = new Vector3(t.position.X, 0, t.position.Z) + Vector3.Normalize(new Vector3(t.forward.X, 0, t.forward.Z)) * 40f;
            enemy.transform.position = ground;
            var motor = enemy.GetComponent<CharacterMotor>()!;
            _f.Step();
            var feet = cam.WorldToViewportPoint(enemy.transform.position);
            var head = cam.WorldToViewportPoint(motor.HeadPosition + new Vector3(0, 0.12f, 0));
            // Viewport Y grows downwards and spans 0 to 1, so feet minus head is positive and is
            // scaled to a view 720 pixels high. The 24-pixel minimum is one thirtieth of that
            // height.
            var pixels = (feet.Y - head.Y) * 720f;
            Assert.True(pixels >= 24f, $"{enemy.name} is {pixels:0.0} px tall at 40 m");
            var identity = enemy.GetComponent<PvPCharacterIdentity>()!;
            Assert.True(identity.dotShown);
            Assert.Same(identity.red, identity.dot!.material);
        }
    }

    [Fact]
    public void The_two_sides_never_share_a_look()
    {
        _f = new PvPFixture();
        var data = GameData.Load();
        var looks = CharacterLookCatalogue.Load();
        CharacterLook[] Side(string[] players, string[] computers, string side)
        {
            var all = players.Concat(computers).Select(n => looks.Find(n)!).ToArray();
            Assert.All(all, l => Assert.Equal(side, l.side));
            return all;
        }
        var anti = Side(data.pvPAntiTerroristCharacters, data.pvPAIAntiTerroristCharacters, CharacterLook.AntiTerrorist);
        var terror = Side(data.pvPTerroristCharacters, data.pvPAITerroristCharacters, CharacterLook.Terrorist);
        // The clothing is what tells a side: no colour of one side's clothing is worn on the other.
        static string[] Clothes(CharacterLook l) => [l.bodyColor.ToUpperInvariant(), l.accentColor.ToUpperInvariant()];
        // Upper-casing makes #a0b0c0 and #A0B0C0 the same colour. Gear colours are not compared
        // here, only in the palette check at the end.
        var shared = anti.SelectMany(Clothes).Intersect(terror.SelectMany(Clothes)).ToArray();
        Assert.True(shared.Length == 0, "worn by both sides: " + string.Join(", ", shared));
        // Nor the same appearance under another name.
        static CharacterLook Appearance(CharacterLook l) => l with { name = "", displayName = "", role = "", side = "" };
        // Records compare by value, so once name, display name, role and side are blanked, two
        // looks match when everything else does.
        Assert.Empty(anti.Select(Appearance).Intersect(terror.Select(Appearance)));
        // And each side keeps to its own palette: the anti-terrorists cool blue-grey (more blue than
        // red), the terrorists warm sand, olive, brown and black; no sand or olive among the agents.
        static bool Cool(string hex) => Convert.ToInt32(hex[5..7], 16) > Convert.ToInt32(hex[1..3], 16);
        // Gear is optional and joins only when set, because slicing an empty string in Cool would
        // throw.
        static string[] Worn(CharacterLook l) => [l.bodyColor, l.accentColor, .. string.IsNullOrEmpty(l.gearColor) ? [] : new[] { l.gearColor }];
        // Cool compares the blue and red pairs of #RRGGBB: #405060 has blue 96 over red 64 and
        // passes. Equal values are not cool, so black and pure greys fall on the terrorist side.
        Assert.All(anti, l => Assert.All(Worn(l), hex => Assert.True(Cool(hex), $"{l.name} wears {hex}, not blue-grey")));
        Assert.All(terror, l => Assert.All(Worn(l), hex => Assert.False(Cool(hex), $"{l.name} wears {hex}, a blue-grey of the other side")));
    }
}
