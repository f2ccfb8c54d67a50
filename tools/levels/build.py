"""Writes content/levels/StoryOne.json (and StoryTwo.json) from the map scripts, then runs
the quick layout check of check.py over every level."""
import os
import sys

sys.path.insert(0, os.path.dirname(__file__))
from mapgen import write  # noqa: E402
from check import check_level  # noqa: E402
import story_one  # noqa: E402
import story_one_levels  # noqa: E402
import story_two  # noqa: E402
import clutter  # noqa: E402
try:
    import story_two_levels  # noqa: E402
except ImportError:
    story_two_levels = None

ROOT = os.path.normpath(os.path.join(os.path.dirname(__file__), "..", ".."))


def build(number, scene, static, levels):
    data = {"map": number, "scene": scene, "props": static, "patches": [], "levels": levels}
    name = scene.split("_")[0]
    write(os.path.join(ROOT, "content", "levels", f"{name}.json"), data)
    print(f"{name}: {len(static)} props, {len(levels)} levels")
    bad = 0
    for i, lv in enumerate(levels):
        issues, summary = check_level(i + 1, lv, static)
        print(f"  {lv['name']}: {len(lv['covers'])} covers, route {route_length(lv):.0f} m, waves {' '.join(summary)}")
        for s in issues:
            print(f"    ! {s}")
        bad += len(issues)
    return bad


def route_length(lv):
    import math
    pts = [lv["spawn"]["at"]] + lv["route"]
    return sum(math.hypot(b[0] - a[0], b[2] - a[2]) for a, b in zip(pts, pts[1:]))


def main():
    static = story_one.static_set()
    levels = story_one_levels.levels(static)
    # Clutter is laid last, round the levels' routes and fighters; it is never solid.
    bad = build(1, "StoryOne_Levels", static + clutter.story_one(static, levels), levels)
    static = story_two.static_set()
    levels = story_two_levels.levels(static) if story_two_levels else []
    bad += build(2, "StoryTwo_Levels", static + clutter.story_two(static, levels), levels)
    sys.exit(1 if bad and "--strict" in sys.argv else 0)


if __name__ == "__main__":
    main()
