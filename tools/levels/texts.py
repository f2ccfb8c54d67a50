"""The catalogue's level texts and rewards, written into content/GameData.json (the rest of the
file is left as it stands). Run after changing what a level asks."""
import json
import os
import re

ROOT = os.path.normpath(os.path.join(os.path.dirname(__file__), "..", ".."))

OBJECTIVES_ONE = [
    "Get past the militia checkpoint at the south gate: clear the two pairs of gunmen on Main Street.",
    "Clear South Road west of Main Street: two gunmen by the parked car, then three at the West Street crossing.",
    "Sweep South Road east and turn up East Street: seven gunmen at three covers. Reload between them.",
    "Push up West Street to Market Road. Shoot the red barrels to take out the gunmen beside them.",
    "Take the market square: three groups of gunmen hold the near side, the stalls and the far side.",
    "A truck loaded with explosives is leaving the market along Market Road. Destroy it before it gets away.",
    "Clear East Street up to Depot Road before the clock runs out.",
    "A police officer is pinned down on Depot Road and the gunmen are wearing him down. Clear them fast.",
    "Fight up West Street to the compound wall: four covers, and a gunman on the flank.",
    "Take the depot yard behind East Street against the clock; barrels stand among the gunmen.",
    "Clear Main Street north of Depot Road: seven gunmen at three covers.",
    "A second truck sets off along the compound wall. Destroy it before it reaches the end of North Road, then clear the road.",
    "Clear North Road along the compound's south wall, from East Street to the gate.",
    "Reach the compound gate up Main Street before the clock runs out.",
    "Break through the compound gate: the gunmen hold it with sandbags and barrels.",
    "Cross the compound yard: four groups of gunmen by the headquarters and the sheds.",
    "Clear the headquarters' east wing and the passage beside it.",
    "The last stand: fourteen gunmen defend the headquarters. Clear the whole yard.",
    "Survival: hold the market square as long as you can. Every gunman you drop pays 30.",
]

HINTS_ONE = [
    "Stay down while they fire. Rise, aim at the head and shoot when they stop to reload.",
    "The parked car stops bullets. Wait behind it until a gunman shows himself.",
    "Seven gunmen empty a magazine: press R behind cover before you rise again.",
    "A barrel goes up after a burst of hits and takes everyone near it.",
    "The camera shows where each group waits. Watch the stalls on the left.",
    "The truck's label marks it. Hit it again and again before it reaches the end of the road.",
    "The clock is running. Take the closest gunman first and move on.",
    "The officer's bar drops with every shot at him. Do not wait for a perfect shot.",
    "The third group has a gunman on the pavement to the right. Check the flank.",
    "The barrels by the vans take out two gunmen at once. Watch the clock.",
    "Slow motion (Q) helps against three gunmen rising together.",
    "The truck comes first: shoot it while it is still close, then deal with the gunmen.",
    "The road runs straight along the wall; gunmen behind the barriers rise in turn.",
    "Two minutes is tight. Do not trade shots with a gunman who stays down.",
    "A barrel stands in the gate. One burst clears the entrance.",
    "The last group is spread wide across the yard. Sweep from left to right.",
    "Gunmen hide in the passage beside the wing. Look between the buildings.",
    "Save slow motion for the last two covers.",
    "The gunmen come from the square's edges in turn. Turn to face each group as you reach a cover.",
]

OBJECTIVES_TWO = [
    "Get into the port by the gate: clear the two pairs of gunmen on the gate road.",
    "Clear the quay road west of the gate road: two gunmen, then three behind the crates.",
    "Sweep the container yard's south aisle: three pairs of gunmen between the stacks.",
    "Clear the yard's middle aisle. Shoot the red barrels beside the gunmen.",
    "Clear the apron under the west cranes: three groups of gunmen.",
    "A boat packed with explosives is slipping out of the inner dock. Sink it before it reaches the open sea.",
    "Clear the quay road east to the dock before the clock runs out.",
    "A dock policeman is pinned down by the booth near the harbour office, and the gunmen keep firing at him. Clear them fast.",
    "Fight north along the container yard's east edge to the quay.",
    "Clear the quay under the cranes against the clock: four covers between the crane legs.",
    "Clear the yard's north aisle: nine gunmen, with barrels among them.",
    "A truck of rifles is heading west between the warehouses. Destroy it before it reaches the fence, then clear the lane.",
    "Take the east side of the port, from the parked truck to the quay.",
    "Reach the end of the pier before the clock runs out.",
    "Clear the east quay under the third crane, then the container piles behind it.",
    "Clear the back lane behind the warehouses, west along the port fence.",
    "Clear the east side of the dock up to the quay by the cargo ship.",
    "The last stand on the main quay: clear it from the pier to the harbour office. Fourteen gunmen.",
    "Survival: hold the container yard as long as you can. Every gunman you drop pays 30.",
]

HINTS_TWO = [
    "Concrete blocks stop bullets; crates do too. Rise, shoot, drop.",
    "The third gunman of the second group stands back on the right.",
    "Long aisles: aim a little high at the far gunmen.",
    "Barrels next to a gunman: one burst, two kills.",
    "The cutscene shows the apron from the cranes. Remember where the groups wait.",
    "The boat is slow but far. Keep shooting it before the gunmen.",
    "The clock is running. Take the closest gunman first.",
    "The policeman's bar drops with every shot at him. Do not wait.",
    "Gunmen stand between the stacks on the right. Check the gaps.",
    "Crane legs are thin and hide nobody: stay behind the blocks.",
    "A barrel waits at the far end of the aisle.",
    "Shoot the truck while it is still between you and the gunmen.",
    "The parked truck splits the quay: gunmen on both sides of it.",
    "The pier is narrow. Stay down while two gunmen fire at once.",
    "The last group hides behind the container piles; a barrel stands beside them.",
    "Gunmen stand against the fence on the left.",
    "The dock's water is on your left; the gunmen are on the quay to the right.",
    "Five covers and fourteen gunmen: reload behind cover and keep slow motion for the end.",
    "Each lap brings the gunmen back. Reload while you walk.",
]

# Entry 19 of each cash table is the survival level's pay per kill.
CASH_ONE = [100, 130, 160, 190, 220, 250, 280, 310, 340, 370, 400, 430, 460, 490, 520, 550, 580, 750, 30]
CASH_TWO = [250, 290, 330, 370, 410, 450, 490, 530, 570, 610, 650, 690, 730, 770, 810, 850, 890, 1100, 30]
XP_ONE = [40, 50, 60, 70, 80, 90, 100, 110, 120, 130, 140, 150, 160, 170, 180, 190, 200, 250, 300]
XP_TWO = [100, 115, 130, 145, 160, 175, 190, 205, 220, 235, 250, 265, 280, 295, 310, 325, 340, 400, 450]


def replace(text, key, value, one_line):
    m = re.search(r'(\n  "%s": )(\[.*?\])(,?\n)' % re.escape(key), text, re.S)
    if not m:
        raise SystemExit(f"GameData.json has no {key}")
    if one_line:
        body = json.dumps(value)
    else:
        body = "[\n" + ",\n".join("    " + json.dumps(v, ensure_ascii=False) for v in value) + "\n  ]"
    return text[:m.start(2)] + body + text[m.end(2):]


def main():
    path = os.path.join(ROOT, "content", "GameData.json")
    text = open(path, encoding="utf-8").read()
    for key, value in (("levelObjectives_StoryOne", OBJECTIVES_ONE), ("levelObjectives_StoryTwo", OBJECTIVES_TWO),
                       ("levelHints_StoryOne", HINTS_ONE), ("levelHints_StoryTwo", HINTS_TWO)):
        assert len(value) == 19, key
        text = replace(text, key, value, one_line=False)
    for key, value in (("levelCash_StoryOne", CASH_ONE), ("levelCash_StoryTwo", CASH_TWO),
                       ("levelExperience_StoryOne", XP_ONE), ("levelExperience_StoryTwo", XP_TWO)):
        assert len(value) == 19, key
        text = replace(text, key, value, one_line=True)
    json.loads(text)
    open(path, "w", encoding="utf-8").write(text)
    print("GameData.json: level texts and rewards written")


if __name__ == "__main__":
    main()
