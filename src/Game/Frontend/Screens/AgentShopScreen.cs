/*
 * Builds the agent shop by attaching a CharacterSelection to the screen object and giving it the
 * shell's shared widgets, the agents' models and names, and the camera points. Wiring runs both
 * ways: ShopControls.Build takes the component's methods as handlers, and the widgets it returns
 * are stored back in the component's fields. The component therefore has to exist before the
 * controls do. The need-cash modal comes last, and its returned button travels out in the record.
 */
using Coverpoint.Engine;
using Coverpoint.Engine.UI;
using Coverpoint.Game.Frontend.Widgets;

namespace Coverpoint.Game.Frontend.Screens;

/// <summary>The agent shop: the agents on the pedestal, browsed, bought and selected with the shop controls.</summary>
public sealed record AgentShopScreen(CharacterSelection Shop, ShopControls Controls, Button NeedCashClose)
{
    /// <summary>Builds the screen and fills its need-cash modal.</summary>
    public static AgentShopScreen Build(GameObject screen, GameObject needCash, MenuShell shell, Roster agents, Template camera)
    {
        var cs = screen.AddComponent<CharacterSelection>();
        cs.gameData = shell.Data;
        cs.topBar = shell.TopBar;
        cs.infoDialoge = shell.Info;
        cs.buttonAudioSource = shell.Click;
        cs.characters = agents.Models;
        cs.characterNames = agents.Names;
        cs.charCamera = camera;
        cs.charCameraIns = shell.Stage.AgentCameraAnchor;
        cs.charCameraViewPos = shell.Stage.AgentView;
        cs.needCashDialoge = needCash;
        MenuUi.Title(screen.transform, "AGENTS", MenuUi.ScreenTitlePosition);
        var parts = ShopControls.Build(screen, cs.PreviousCharacter, cs.NextCharacter, cs.BuyCharacter, cs.SelectCharacter);
        cs.characterNameText = parts.Name;
        cs.characterPriceText = parts.Price;
        cs.lockImageOfChar = parts.Lock;
        cs.purchaseCharacterButton = parts.Buy.gameObject;
        cs.selectCharacterButton = parts.Select.gameObject;
        cs.rotHand = parts.Hint;
        return new AgentShopScreen(cs, parts, NeedCashDialog.Build(needCash, cs.GetFreeCoins));
    }
}
