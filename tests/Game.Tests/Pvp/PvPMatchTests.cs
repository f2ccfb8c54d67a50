/*
 * Plays team matches through PvPFixture and checks team make-up, scoring, respawns, protection,
 * pause, HUD language and the result screen. A test creates the fixture, writes any stored
 * preferences the match has to find, calls Load, and usually calls StartMatch to get past the
 * countdown and Disarm before it scripts kills. Step and Run then move the game on, and the
 * assertions read the match manager, the game state manager and the stored profile. Preferences
 * have to be in place before Load where a match depends on them, and a wait is usually tested just
 * short of and just past its limit.
 */
using System.Numerics;
using Coverpoint.Engine;
using Coverpoint.Game.Profile;
using Coverpoint.Shooter;

namespace Coverpoint.Game.Tests.Pvp;

public sealed class PvPMatchTests : IDisposable
{
    /// <summary>
    /// Stays null until the test builds its fixture, because the constructor arguments and the
    /// preferences written before Load differ from test to test. xUnit makes a new instance of the
    /// class for each case and disposes it afterwards, so no case sees another's fixture. The null
    /// check in Dispose covers a fixture whose constructor threw.
    /// </summary>
    private PvPFixture _f = null!;

    public void Dispose() => _f?.Dispose();

    [Theory]
    [InlineData(PvPMatchManager.MatchType._2v2, 2)]
    [InlineData(PvPMatchManager.MatchType._3v3, 3)]
    [InlineData(PvPMatchManager.MatchType._4v4, 4)]
    [InlineData(PvPMatchManager.MatchType._5v5, 5)]
    public void Each_team_has_the_match_types_size_on_distinct_points(PvPMatchManager.MatchType type, int size)
    {
        _f = new PvPFixture().Load(PvPMapScene.SceneTwo, m =>
        {
            // The type changes while the manager is disabled, so whatever the manager does on
            // being enabled already sees the new team size.
            m.enabled = false;
            m.matchType = type;
            m.enabled = true;
        });

        var m = _f.Manager;
        Assert.Equal(size, m.numberOfEnemy);
        // ToList fixes both groups here, so the checks below look at the same fighters instead of
        // running the search again.
        var mates = _f.Fighters(t => t.isPlayerAI).ToList();
        var enemies = _f.Fighters(t => t.isEnemy).ToList();
        // The player fills one place on their own team: a 2v2 has 1 teammate and 2 enemies under
        // AI control, a 5v5 has 4 and 5.
        Assert.Equal(size - 1, mates.Count);
        Assert.Equal(size, enemies.Count);
        Assert.NotNull(m.currentPlayer);
        // Side 1 is the player's team and side 2 the enemy's. Side is the number on the Actor and
        // is separate from the terrorist or anti-terrorist choice.
        Assert.All(mates, f => Assert.Equal(1, f.GetComponent<Actor>()!.side));
        Assert.All(enemies, f => Assert.Equal(2, f.GetComponent<Actor>()!.side));
        Assert.Equal(1, m.currentPlayer!.GetComponent<Actor>()!.side);
        // Shuffled first, then one entry each: no two fighters of a team share a point.
        Assert.Equal(size, enemies.Select(f => f.transform.position).Distinct().Count());
        // The player's own point is not part of this comparison, which covers the AI teammates
        // alone.
        Assert.Equal(size - 1, mates.Select(f => f.transform.position).Distinct().Count());
        // Idle until the countdown ends.
        Assert.All(mates.Concat(enemies), f => Assert.False(f.GetComponent<FighterBrain>()!.enabled));
    }

    /// <summary>
    /// A stored 1 gives the anti-terrorist side. Both 2 and null give the terrorist side, so the
    /// null row pins down which side is the fallback.
    /// </summary>
    [Theory]
    [InlineData(1, PvPMatchManager.CharacterType.AntiTerrorists)]
    [InlineData(2, PvPMatchManager.CharacterType.Terrorists)]
    [InlineData(null, PvPMatchManager.CharacterType.Terrorists)]
    public void The_side_comes_from_PvPType(int? stored, PvPMatchManager.CharacterType side)
    {
        _f = new PvPFixture(pvpType: stored).Load();
        var m = _f.Manager;
        Assert.Equal(side, m.characterType);
        // The AI rosters swap with the side: the player's own side supplies the teammates and the
        // opposite one the enemies. The player's look is entry 0 of that side's player roster,
        // since no other fighter has been selected here.
        var (own, other, player) = side == PvPMatchManager.CharacterType.AntiTerrorists
            ? (m.gameData.pvPAIAntiTerroristCharacters, m.gameData.pvPAITerroristCharacters, m.gameData.pvPAntiTerroristCharacters[0])
            : (m.gameData.pvPAITerroristCharacters, m.gameData.pvPAIAntiTerroristCharacters, m.gameData.pvPTerroristCharacters[0]);
        // A fighter's object name is the template prefix, "AI " and the roster name, with more
        // text allowed after it, so the test compares the start of the name. Ordinal comparison
        // keeps the result independent of the machine's culture.
        Assert.All(_f.Fighters(t => t.isPlayerAI), f => Assert.Contains(own, n => f.name.StartsWith(PvPTemplates.Prefix + "AI " + n, StringComparison.Ordinal)));
        Assert.All(_f.Fighters(t => t.isEnemy), f => Assert.Contains(other, n => f.name.StartsWith(PvPTemplates.Prefix + "AI " + n, StringComparison.Ordinal)));
        Assert.StartsWith(PvPTemplates.Prefix + player, m.currentPlayer!.name, StringComparison.Ordinal);
    }

    [Fact]
    public void Fighters_are_armed_in_the_first_frame_past_the_countdown()
    {
        _f = new PvPFixture().Load();
        var shown = new List<string>();
        // The checks run before the step, so they describe frames in which the countdown is still
        // going. The loop leaves on the first frame that reports the time as completed, and the
        // checks below describe that same frame.
        while (!_f.Gsm.isTimeCompleted)
        {
            Assert.False(PvPGameStateManager.isGameRunning);
            Assert.All(_f.Manager.currentlyActiveAI, a => Assert.False(a.GetComponent<FighterBrain>()!.enabled));
            Assert.False(ShooterWorld.Current.Hooks.isRunning(), "the crosshair is hidden during the countdown");
            shown.Add(_f.Gsm.countDownText!.text);
            _f.Step();
            // Also the way out if the countdown never ends: the test fails at 10.2 s instead of
            // looping forever.
            Assert.True(_f.World.Clock.time < 10.2f, "the countdown ends after 10 s");
        }
        Assert.True(_f.World.Clock.time > 10f);
        Assert.True(PvPGameStateManager.isGameRunning);
        Assert.All(_f.Manager.currentlyActiveAI, a => Assert.True(a.GetComponent<FighterBrain>()!.enabled));
        Assert.False(_f.Gsm.countDownText!.gameObject.activeInHierarchy);
        // Labels are read before each step, so the last one collected is from the frame just
        // before the match began. It has to be 0, which shows that the count reaches zero before
        // the fighters are armed.
        Assert.Equal("0", shown[^1]);
        // The first frame (the load's) already took the label from 10 to 9.
        Assert.Equal(["9", "8", "7", "6", "5", "4", "3", "2", "1", "0"], shown.Distinct());
    }

    /// <summary>
    /// One case has the player's team win and the other has it lose. Both use the same steps, with
    /// the victims taken from the opposite team.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_tenth_death_of_a_team_decides_and_the_ninth_brings_a_replacement(bool playerTeamWins)
    {
        _f = new PvPFixture().Load(configure: m => m.maxKillInMatch = 10);
        _f.StartMatch();
        // With the fighters disarmed, the scripted kills are the ones that count. A stray AI kill
        // would shift the score and move the deciding death.
        _f.Disarm();
        // Taken before the kills, so the reward is measured as a difference and does not depend on
        // the starting balance.
        var cash = PlayerPrefsManager.GetCash();
        // A function and not a stored list, so each call looks at the team as it is now and
        // includes replacements.
        IEnumerable<GameObject> Victims() => playerTeamWins ? _f.LiveEnemies : _f.LiveTeammates;
        var teamSize = Victims().Count();
        // Nine deaths stay one short of the limit of 10, so each has to leave the team at full
        // size and the result unreported.
        for (var k = 1; k <= 9; k++)
        {
            PvPFixture.Kill(Victims().First());
            // The replacement is there in the same frame, already armed.
            Assert.Equal(teamSize, Victims().Count());
            // The newest fighter comes last in the live list, so Last picks the replacement. It is
            // armed although Disarm ran earlier.
            Assert.True(Victims().Last().GetComponent<FighterBrain>()!.enabled);
            _f.Step();
        }
        Assert.Null(_f.Gsm.resultReported);
        PvPFixture.Kill(Victims().First());
        // The deciding death brings nobody back: a team of 4 would stand at 3 here.
        Assert.Equal(teamSize - 1, Victims().Count());
        Assert.Equal(playerTeamWins ? "win" : "loss", _f.Gsm.resultReported);
        // The brains stop in the same frame as the deciding death, well before the result screen
        // appears.
        Assert.All(Live.Brains(), b => Assert.False(b.enabled));
        Assert.Equal("10", (playerTeamWins ? _f.Gsm.playerKillCount : _f.Gsm.enemyKillCount)!.text);

        // 4.9 s and then 0.2 s more put the two checks on either side of the 5 s wait.
        _f.Run(4.9f);
        Assert.False(_f.Gsm.resultShown, "the result waits 5 s of game time");
        _f.Run(0.2f);
        Assert.True(_f.Gsm.resultShown);
        Assert.Equal(playerTeamWins, _f.Gsm.levelCompletedScreen!.activeSelf);
        Assert.Equal(!playerTeamWins, _f.Gsm.levelFailScreen!.activeSelf);
        Assert.Equal(PvPGameStateManager.ResultTimeScale, _f.World.Clock.timeScale);
        // A win adds 300 and one to the skirmish win counter. A loss leaves both as they were.
        Assert.Equal(playerTeamWins ? cash + 300 : cash, PlayerPrefsManager.GetCash());
        Assert.Equal(playerTeamWins ? 1 : 0, PlayerPrefsManager.GetPvPCounter());
        // The filter drops events from elsewhere, and the comparison is ordered: the stars event
        // comes first, then the one for the outcome.
        Assert.Equal(["PvP_Stars", playerTeamWins ? "PvP_Complete" : "PvP_Fail"], _f.Events.Where(e => e.StartsWith("PvP_", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The look belongs to the index within the side's own roster: fighter 3 of the anti-terrorists
    /// and fighter 5 of the terrorists.
    /// </summary>
    [Theory]
    [InlineData(1, 3, "Agent_Raven")]
    [InlineData(2, 5, "Fighter_Mamba")]
    public void The_player_fights_as_the_fighter_selected_for_the_side_and_comes_back_as_it(int side, int selected, string look)
    {
        _f = new PvPFixture(pvpType: side);
        // The other side's selection is set to 0, so a match that read the wrong side's preference
        // would show index 0 and fail the check on playerIndex.
        PlayerPrefsManager.SetCurrentlySelectedAntiTerroristCharacter(side == 1 ? selected : 0);
        PlayerPrefsManager.SetCurrentlySelectedTerroristCharacter(side == 2 ? selected : 0);
        _f.Load();
        Assert.Equal(selected, _f.Manager.playerIndex);
        // The space after the look stops a longer name with the same beginning from passing.
        Assert.StartsWith(PvPTemplates.Prefix + look + " ", _f.Manager.currentPlayer!.name, StringComparison.Ordinal);
        _f.StartMatch();
        _f.Disarm();
        PvPFixture.Kill(_f.Manager.currentPlayer!);
        // Just past the 3 s the player waits to return, so the second name check is on the new
        // character. It has to keep the selected look and not fall back to fighter 0.
        _f.Run(3.1f);
        Assert.StartsWith(PvPTemplates.Prefix + look + " ", _f.Manager.currentPlayer!.name, StringComparison.Ordinal);
    }

    [Fact]
    public void A_won_match_pays_once_however_many_kills_follow()
    {
        _f = new PvPFixture().Load(configure: m => m.maxKillInMatch = 3);
        _f.StartMatch();
        _f.Disarm();
        var cash = PlayerPrefsManager.GetCash();
        // The limit is 3 here. First is asked again for every kill, so a fighter already dead is
        // not chosen twice.
        for (var k = 0; k < 3; k++) PvPFixture.Kill(_f.LiveEnemies.First());
        Assert.Equal("win", _f.Gsm.resultReported);

        // In the 5 s before the screen: more enemy deaths, and the player's team reaching the limit too.
        _f.Run(1f);
        // Copied with ToList because killing changes the live group that is being walked through.
        foreach (var e in _f.LiveEnemies.ToList()) PvPFixture.Kill(e);
        for (var k = 0; k < 3; k++) PvPFixture.Kill(_f.LiveTeammates.First());
        // 3 deaths before the win and 3 more now give 6, so the score label goes on counting after
        // the result. The enemy's 3 also reaches the limit, yet the reported win has to stand.
        Assert.Equal("6", _f.Gsm.playerKillCount!.text);
        Assert.Equal("3", _f.Gsm.enemyKillCount!.text);
        _f.Run(5f);

        Assert.True(_f.Gsm.levelCompletedScreen!.activeSelf);
        Assert.False(_f.Gsm.levelFailScreen!.activeSelf);
        Assert.Equal(cash + 300, PlayerPrefsManager.GetCash());
        Assert.Equal(1, PlayerPrefsManager.GetPvPCounter());
        Assert.Equal("Cash earned : 300", _f.Gsm.currentEarnedCash!.text);
        Assert.True(_f.LogHas("ignored; the match already ended with a win"));
        Assert.Equal(["PvP_Stars", "PvP_Complete"], _f.Events.Where(e => e.StartsWith("PvP_", StringComparison.Ordinal)));
        Assert.Equal(2, PvPGameStateManager.rateScreenCounter);

        // Leaving restores game time and sends the campaign menu home.
        PlayerPrefsManager.SetShowLevelsOrHomePref(3);
        _f.Gsm.MainMenuButton();
        Assert.Equal(1f, _f.World.Clock.timeScale);
        Assert.Equal(0, PlayerPrefsManager.GetShowLevelsOrHomePref());
        Assert.Equal("PvPMenus", _f.Gsm.sName);
        // The scene change takes game time, so the test runs until the menu is active and fails if
        // that takes more than 8 s.
        _f.RunUntil(() => _f.World.Scenes.activeSceneName == "PvPMenus", 8f, "the skirmish menu takes over");
        Assert.Equal(1f, _f.World.Clock.timeScale);
        Assert.Equal(cash + 300, PlayerPrefsManager.GetCash());
    }

    [Fact]
    public void The_player_returns_after_3_s_and_the_body_stays_until_5_s()
    {
        _f = new PvPFixture().Load();
        _f.StartMatch();
        _f.Disarm();
        var body = _f.Manager.currentPlayer!;
        var follow = _f.Manager.mainPlayerCamera!.GetComponent<FollowCamera>()!;
        // Died looking at the sky, turned away from where the next one stands.
        follow.AddLook(120f, 60f);
        _f.Step();
        PvPFixture.Kill(body);
        Assert.Equal("1", _f.Gsm.enemyKillCount!.text);
        // 2.9 s after the death the dead character is still the current one. The next 0.2 s passes
        // the 3 s mark and brings the new one.
        _f.Run(2.9f);
        Assert.Same(body, _f.Manager.currentPlayer);
        _f.Run(0.2f);
        var next = _f.Manager.currentPlayer!;
        Assert.NotSame(body, next);
        Assert.True(body.activeSelf, "the body is still there at 3 s");
        // One camera, the widgets and the gun of the weapon shop follow the new character, and the
        // view starts level, facing the way the new one faces.
        Assert.Same(follow, Assert.Single(Behaviour.FindObjectsOfType<FollowCamera>()));
        Assert.Same(next.GetComponent<CharacterMotor>(), follow.targetMotor);
        // Gives the camera a frame to place itself behind the new character before its direction
        // is read.
        _f.Step();
        Assert.Equal(follow.startPitch, follow.pitch);
        var view = follow.transform.forward;
        // The arcsine of the height part of a unit direction is its angle above the horizon. A Y
        // of -0.1 is about -5.7 degrees, inside the range; the 60 of look input given before the
        // death would fall far outside it if it carried over.
        Assert.InRange(MathF.Asin(view.Y) * 180f / MathF.PI, -8f, 2f);
        // Both directions are flattened first, so this compares heading alone. A dot product of
        // 0.95 allows about 18 degrees between them.
        Assert.True(Vector3.Dot(VectorMath.NormalizedOrZero(VectorMath.Flat(view)), VectorMath.NormalizedOrZero(VectorMath.Flat(next.transform.forward))) > 0.95f);
        Assert.Same(next.GetComponent<CharacterHealth>(), _f.Gsm.playerHealth!.target);
        _f.Step(2);
        Assert.Equal(1, next.GetComponent<CharacterMotor>()!.currentWeapon!.index);
        // 2.9 + 0.2 + 2 s, with a few single frames, comes to just over 5 s since the death.
        _f.Run(2f);
        Assert.False(body.activeSelf, "the body goes 5 s after the death");
    }

    [Fact]
    public void A_fighter_brought_back_is_a_copy_built_with_the_map_and_shown_as_a_new_one()
    {
        _f = new PvPFixture().Load();
        _f.StartMatch();
        var spares = _f.Manager.sparesLeft;
        Assert.True(spares > 0);
        var fallen = _f.LiveEnemies.First();
        // The fallen fighter keeps its entry in the list and the replacement is appended, so the
        // count grows by one and the newest is at the end.
        var entries = _f.Manager.currentlyActiveAI.Count;
        PvPFixture.Kill(fallen);

        // A kill uses up one spare built at load. The count falling by exactly one shows that the
        // replacement came from that stock.
        Assert.Equal(spares - 1, _f.Manager.sparesLeft);
        Assert.Equal(entries + 1, _f.Manager.currentlyActiveAI.Count);
        var back = _f.Manager.currentlyActiveAI[^1];
        Assert.NotSame(fallen, back);
        Assert.True(back.activeInHierarchy);
        // Within a thousandth of a unit of a spawn point counts as standing on it, which leaves
        // room for float rounding.
        Assert.Contains(_f.Manager.terroristSpawnPoints, p => System.Numerics.Vector3.Distance(p.position, back.transform.position) < 1e-3f);
        Assert.True(back.GetComponent<FighterBrain>()!.enabled, "brought back armed");
        Assert.Equal(2, back.GetComponent<Actor>()!.side);
        _f.Disarm();

        var id = back.GetComponent<PvPCharacterIdentity>()!;
        var outline = back.GetComponent<OutlineEffect>()!;
        var h = back.GetComponent<CharacterHealth>()!;
        // The dot is off in the frame of the return and on 0.15 s later, so a check made at once
        // would find nothing. An enemy's dot uses the red material.
        Assert.False(id.dotShown);
        _f.Run(0.15f);
        Assert.True(id.dotShown);
        Assert.Same(id.red, id.dot!.material);
        Assert.True(outline.drawn);
        // ApplyDamage returns false when the hit is refused. The outline is drawn for as long as
        // that protection lasts, so it has to be gone once 3.15 s have passed.
        Assert.False(h.ApplyDamage(50f), "protected for its first 3 s");
        _f.Run(3f);
        Assert.False(outline.drawn);
        Assert.True(h.ApplyDamage(50f));
    }

    [Fact]
    public void Every_new_character_takes_no_damage_for_3_s_and_has_skirmish_health()
    {
        _f = new PvPFixture().Load();
        var h = _f.Manager.currentlyActiveAI[0].GetComponent<CharacterHealth>()!;
        Assert.Equal((230f, 230f, 2f), (h.health, h.maxHealth, h.regeneration));
        // The match is never started here: protection runs from the character's creation, so 3 s
        // are over while the 10 s countdown is still going.
        _f.Run(2.9f);
        Assert.False(h.ApplyDamage(50f));
        Assert.Equal(230f, h.health);
        _f.Run(0.2f);
        Assert.True(h.ApplyDamage(50f));
        // 230 less one hit of 50. The hit refused earlier must not have been saved up.
        Assert.Equal(180f, h.health);
    }

    /// <summary>
    /// Rows read attacker, victim, grenade or bullet, and whether it hurts. They cover both
    /// directions of friendly fire, the player's own grenade, and enemies hitting one another.
    /// </summary>
    [Theory]
    [InlineData("player", "teammate", false, false)]
    [InlineData("player", "teammate", true, false)]
    [InlineData("teammate", "player", false, false)]
    [InlineData("player", "player", true, false)]
    [InlineData("enemy", "enemy2", true, false)]
    [InlineData("player", "enemy", false, true)]
    [InlineData("player", "enemy", true, true)]
    [InlineData("enemy", "teammate", false, true)]
    public void Bullets_and_grenades_hurt_only_the_other_team_and_only_its_kills_score(string attacker, string victim, bool grenade, bool hurts)
    {
        _f = new PvPFixture().Load();
        // By now the protection of new characters has run out, as the rows that hurt show. A
        // victim left unhurt was therefore spared by the team rule.
        _f.StartMatch();
        _f.Disarm();
        // "enemy2" falls to the last arm and takes the second live enemy, so attacker and victim
        // are two different fighters.
        GameObject Pick(string who) => who switch
        {
            "player" => _f.Manager.currentPlayer!,
            "teammate" => _f.LiveTeammates.First(),
            "enemy" => _f.LiveEnemies.First(),
            _ => _f.LiveEnemies.Skip(1).First(),
        };
        var by = Pick(attacker);
        var target = Pick(victim);
        // Alone, away from the rest, so the blast reaches nobody else.
        target.transform.position = new Vector3(300f, 0f, 300f);
        // 1000 damage is far more than the 230 health of a skirmish character, so one hit that
        // counts is a death and isDead is enough to tell the rows apart.
        var health = target.GetComponent<CharacterHealth>()!;
        var box = target.GetComponentInChildren<HitBox>()!;
        if (grenade)
        {
            var g = new GameObject("Grenade").AddComponent<Grenade>();
            g.transform.position = target.transform.position;
            g.damage = 1000f;
            // Scenery near the remote spot cannot shield the target, so the outcome depends on the
            // teams alone.
            g.requireLineOfSight = false;
            g.thrower = by;
            g.Explode();
        }
        else
        {
            // Hands over a finished hit on the victim's hit box, which leaves aim, spread and
            // obstacles out of the test.
            Gun.Deliver(new ShotInfo
            {
                shooter = by, collider = box.GetComponent<Collider>(), damage = 1000f,
                origin = by.transform.position, point = box.transform.position, direction = Vector3.UnitZ,
            });
        }

        Assert.Equal(hurts, health.isDead);
        var victimIsEnemy = target.GetComponent<PvPEnemyType>()!.isEnemy;
        // A kill counts for the team opposite the victim: a dead enemy for the player's team, a
        // dead teammate for the enemy's. A hit that was refused leaves both at 0.
        Assert.Equal(hurts && victimIsEnemy ? 1 : 0, _f.Manager.playerTeamKillCount);
        Assert.Equal(hurts && !victimIsEnemy ? 1 : 0, _f.Manager.enemyTeamKillCount);
    }

    [Theory]
    [InlineData(Languages.German)]
    [InlineData(Languages.Urdu)]
    public void The_hud_and_the_role_tags_are_in_the_players_language(Languages language)
    {
        _f = new PvPFixture();
        // The stored number is one more than the enum value. It is written before Load so that the
        // HUD and the tags are built in this language.
        PlayerPrefsManager.SetLanguage((int)language + 1);
        _f.Load();
        _f.StartMatch();
        _f.Disarm();
        // Fails when the translation equals the English text. Without that, a missing entry would
        // leave both sides of a comparison in English and pass.
        string Words(string english)
        {
            var shown = Coverpoint.Game.Localisation.Localise.Text(english);
            Assert.NotEqual(english, shown);
            return shown;
        }
        var hud = _f.Gsm.hud!;
        var ammo = hud.ammo!;
        var caption = hud.healthBar!.transform.Find("Caption")!.gameObject.GetComponent<Coverpoint.Engine.UI.Text>()!;
        Assert.Equal(Words("HEALTH"), caption.text);
        Assert.Equal(Coverpoint.Game.Localisation.Localise.Compose(AmmoDisplay.GrenadesText + "  ", "2"), ammo.grenades!.text);
        Assert.Contains(Words(AmmoDisplay.GrenadesText), ammo.grenades.text);

        var motor = _f.Manager.currentPlayer!.GetComponent<CharacterMotor>()!;
        motor.gun!.ammo = 1;
        motor.Reload();
        _f.Step(2);
        Assert.Equal(Words(AmmoDisplay.ReloadingText), ammo.count!.text);
        // Holstering right after the reload has begun has to replace the reloading text with the
        // holstered one.
        motor.Holster();
        _f.Step(2);
        Assert.Equal(Words(AmmoDisplay.HolsteredText), ammo.count.text);

        // A fighter's tag names its role; the catalogue's looks give it in English.
        var looks = CharacterLookCatalogue.Load();
        foreach (var fighter in _f.Manager.currentlyActiveAI)
        {
            // The look is found from the object's name, and the space after it keeps one look from
            // matching another that merely begins the same.
            var look = looks.characters.First(l => fighter.name.StartsWith(PvPTemplates.Prefix + "AI " + l.name + " ", StringComparison.Ordinal));
            // A second fighter of one role carries a number after it.
            var role = Words(look.displayName);
            var tag = fighter.GetComponent<CharacterName>()!.characterName;
            // The number stands on a different side of the role in the two languages: the tag ends
            // with the role in Urdu and begins with it in German.
            var numbered = language == Languages.Urdu ? tag.EndsWith(" " + role, StringComparison.Ordinal) : tag.StartsWith(role + " ", StringComparison.Ordinal);
            Assert.True(tag == role || numbered, tag);
        }
    }

    [Fact]
    public void Pause_freezes_the_match_hides_the_crosshair_and_resume_restores_it()
    {
        _f = new PvPFixture().Load();
        var hooks = ShooterWorld.Current.Hooks;
        // A pause in the countdown resumes into the countdown, not into a running match.
        _f.Gsm.PauseGame();
        _f.Gsm.ResumeGame();
        Assert.False(PvPGameStateManager.isGameRunning);
        _f.StartMatch();
        Assert.True(hooks.isRunning());
        var fighter = _f.Manager.currentlyActiveAI[0].transform;

        // A full key press: down for one frame, then up for one, so the pause is requested once.
        _f.World.InputState.SetKey(Key.Escape, true);
        _f.Step();
        _f.World.InputState.SetKey(Key.Escape, false);
        _f.Step();
        Assert.True(_f.Gsm.isPaused);
        Assert.True(_f.Gsm.pausePanel!.activeSelf);
        // The mouse works the panel: the player's character takes no input behind it.
        var input = _f.Manager.currentPlayer!.GetComponent<PlayerInput>()!;
        Assert.False(input.enabled);
        Assert.False(PvPGameStateManager.isGameRunning);
        Assert.False(hooks.isRunning());
        Assert.Equal(0f, _f.World.Clock.timeScale);
        // At a time scale of 0 a second of running must not move the fighter at all, so the
        // positions are compared exactly.
        var at = fighter.position;
        _f.Run(1f);
        Assert.Equal(at, fighter.position);

        _f.World.Ui.Press("ResumeButton");
        _f.Step();
        Assert.False(_f.Gsm.isPaused);
        Assert.False(_f.Gsm.pausePanel!.activeSelf);
        Assert.True(PvPGameStateManager.isGameRunning);
        Assert.True(hooks.isRunning());
        Assert.Equal(1f, _f.World.Clock.timeScale);
        Assert.True(input.enabled);

        // Leaving from the panel stops the match where it stands and goes back to the menu at normal speed.
        _f.Gsm.PauseGame();
        _f.World.Ui.Press("MainMenuButton");
        Assert.Equal(1f, _f.World.Clock.timeScale);
        Assert.All(Live.Brains(), b => Assert.False(b.enabled));
        _f.RunUntil(() => _f.World.Scenes.activeSceneName == "PvPMenus", 8f, "the skirmish menu takes over");
    }

    [Fact]
    public void The_player_walks_where_the_view_points_with_W_A_S_D()
    {
        _f = new PvPFixture().Load();
        _f.StartMatch();
        var player = _f.Manager.currentPlayer!.transform;
        var cam = _f.Manager.mainPlayerCamera!.transform;
        var start = player.position;
        // Taken before the walk, because the camera follows the player. The heading is flattened
        // so that looking up or down does not matter.
        var forward = VectorMath.NormalizedOrZero(VectorMath.Flat(cam.forward));
        _f.World.InputState.SetKey(Key.W, true);
        _f.Run(1f);
        _f.World.InputState.SetKey(Key.W, false);
        var moved = VectorMath.Flat(player.position - start);
        Assert.True(moved.Length() > 2f, $"moved {moved.Length():0.00} m");
        // A dot product of 0.9 allows about 26 degrees between the walk and the view.
        Assert.True(Vector3.Dot(Vector3.Normalize(moved), forward) > 0.9f);
    }

    [Fact]
    public void The_sound_and_music_switches_store_each_new_value_and_turn_their_sources()
    {
        // Stored on, so the first press has to write off; the toggles start on, as the scene sets them.
        _f = new PvPFixture();
        PlayerPrefsManager.SetAmbientSound(3);
        PlayerPrefsManager.SetAmbientMusic(3);
        _f.Load();
        _f.Gsm.PauseGame();
        // 3 is stored for on and 0 for off. The two rounds go from on to off and back, checking
        // the stored value and the sound source each time.
        foreach (var stored in new[] { 0, 3 })
        {
            Assert.True(_f.World.Ui.Press("SoundToggle"));
            Assert.Equal(stored, PlayerPrefsManager.GetAmbientSound());
            Assert.Equal(stored == 3, _f.Gsm.buttonAudioSource!.gameObject.activeSelf);
            Assert.True(_f.World.Ui.Press("MusicToggle"));
            Assert.Equal(stored, PlayerPrefsManager.GetAmbientMusic());
            Assert.Equal(stored == 3, _f.Gsm.bgMusicAudioSource!.gameObject.activeSelf);
        }
    }

    [Theory]
    [InlineData(0, new[] { false, true, false, true })]
    [InlineData(3, new[] { false, false, false, false })]
    public void The_rate_prompt_comes_on_every_second_result(int rateGame, bool[] shown)
    {
        // One run of the program: the counter lives on from match to match, wins and losses alike.
        _f = new PvPFixture();
        PlayerPrefsManager.SetRateGame(rateGame);
        for (var i = 0; i < shown.Length; i++)
        {
            // Loads again within the same fixture, since a new one for each match could lose the
            // count that is being tested.
            _f.Load();
            // The results alternate, beginning with a loss. With 0 stored the prompt comes at the
            // second and fourth results; with 3 stored it never comes.
            if (i % 2 == 0) _f.Gsm.LevelFailed();
            else _f.Gsm.LevelCompleted();
            Assert.Equal(shown[i], _f.Gsm.gameRateScreen!.activeSelf);
        }
    }

    [Fact]
    public void Campaign_characters_keep_their_health_and_report_nothing_to_a_match()
    {
        _f = new PvPFixture().Load();
        // The mode is switched to the campaign before the character is built, while the skirmish
        // manager still exists and could receive its death.
        PlayerPrefsManager.SetMode(1);
        var look = CharacterLookCatalogue.Load().characters[0];
        var go = CharacterBuilder.Build(CharacterBlueprint.From(look, CharacterRole.Fighter, 2), GunCatalogue.Load());
        // Marked as an enemy so that its death would add to the player's team score if it were
        // reported.
        go.AddComponent<PvPEnemyType>().isEnemy = true;
        var h = go.GetComponent<CharacterHealth>()!;
        // Keeps the health from its own look instead of the 230 given to skirmish characters, and
        // takes damage from the start.
        Assert.Equal(look.health, h.maxHealth);
        Assert.True(h.takeDamage);
        h.Kill();
        Assert.Equal(0, _f.Manager.playerTeamKillCount);
    }
}

internal static class Live
{
    /// <summary>
    /// Searches the scene on each call, so replacements and fighters outside the manager's list are
    /// covered too.
    /// </summary>
    public static IEnumerable<FighterBrain> Brains() => Behaviour.FindObjectsOfType<FighterBrain>();
}
