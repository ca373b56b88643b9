#!/usr/bin/env python3
"""Writes the level files of Brackenhold from a seed per level.

    python3 tools/levelgen/levelgen.py            # every level
    python3 tools/levelgen/levelgen.py 6 7 8      # only these

Levels 1 to 5 are drawn by hand and left alone. From level 6 on the generator draws the map: roads that wind from the map's edge to the gate, building places beside the roads, rubble,
ponds, and waves for the three difficulties. tuning.json holds a strength factor per level and
difficulty, which the level proofs were played against; the shipped JSON files are the content.
"""
import json, math, os, random, sys

ROOT = os.path.normpath(os.path.join(os.path.dirname(__file__), "..", ".."))
LEVELS = os.path.join(ROOT, "src", "Game", "content", "levels")
ENEMIES = os.path.join(ROOT, "src", "Game", "content", "enemies.json")
TUNING = os.path.join(os.path.dirname(__file__), "tuning.json")

W, H = 20.0, 11.25
ROAD = 1.1
CLEAR = 0.75 + ROAD / 2 + 0.06

LANDSCAPES = ["meadow", "swamp", "desert", "ice", "lava", "forest", "autumn", "canyon", "beach", "jungle",
              "mountain", "mushroom", "crystal", "graveyard", "blossom"]

# Where each enemy is first met; from then on it may come back in harder mixes.
FIRST = {
    1: ["GreenSpeed"], 2: ["GreenDoggo"], 3: ["GreenBat"], 4: ["GreenSword", "GreenOrc"], 5: ["GreenArmor"],
    6: ["SwampBlue", "SwampKnight"], 7: ["SwampSkeleton"], 8: ["SwampDracula"], 9: ["SwampWizard"], 10: ["SwampGolem"],
    11: ["SandSmall", "SandMummy"], 12: ["SandRaider"], 13: ["SandDoctor", "SandOwl"], 14: ["SandMage", "SandWhite", "SandGolem"],
    16: ["IcePenguin", "IceHelmet", "IceYeti"], 17: ["IceGreen"], 18: ["IcePig"], 19: ["IceGolem"], 20: ["IceIceman"],
    21: ["LavaPig", "LavaPiglet"], 22: ["LavaSkeleton"], 23: ["LavaBat", "LavaKnight"], 24: ["LavaDevil", "LavaSkull"],
    26: ["ForestTreant"], 31: ["AutumnScarecrow"], 36: ["CanyonScorpion"], 41: ["CoastCrab"], 46: ["JungleSerpent"],
    51: ["MountainHarpy"], 56: ["ShroomWalker"], 61: ["CrystalBeast"], 66: ["BarrowWraith"], 71: ["ThornWarlord"],
}
OPEN_FROM_START = ["GreenGoblin"]


def load_enemies():
    with open(ENEMIES) as f:
        return {e["name"]: e for e in json.load(f)["enemies"]}


def region_of(n):
    return (n - 1) // 5


def known_at(n):
    names = list(OPEN_FROM_START)
    for lv in sorted(FIRST):
        if lv <= n:
            names += FIRST[lv]
    return names


def cost(e, n):
    """How hard an enemy is to stop on level n: its hit points there through its defences, quick ones dearer."""
    hp = e["hitpoints"] if n < 6 else int(n / 150 * e["hitpoints"] + e["hitpoints"])
    guard = 1.0 / max(0.3, 1.0 - 0.5 * (e["physicalDefense"] + e["magicDefense"]))
    pace = 0.7 + 0.3 * e["speed"]
    extra = 1.15 if e.get("skill") else 1.0
    return hp * guard * pace * extra


# ---------------------------------------------------------------- geometry

def seg_dist(p, a, b):
    ax, ay = a; bx, by = b; px, py = p
    dx, dy = bx - ax, by - ay
    l2 = dx * dx + dy * dy
    t = 0 if l2 <= 0 else max(0, min(1, ((px - ax) * dx + (py - ay) * dy) / l2))
    return math.hypot(px - (ax + dx * t), py - (ay + dy * t))


def path_dist(p, pts):
    return min(seg_dist(p, pts[i], pts[i + 1]) for i in range(len(pts) - 1))


def samples(pts, step=0.25):
    out = []
    for i in range(len(pts) - 1):
        a, b = pts[i], pts[i + 1]
        l = math.hypot(b[0] - a[0], b[1] - a[1])
        k = max(1, int(l / step))
        for j in range(k):
            t = j / k
            out.append((a[0] + (b[0] - a[0]) * t, a[1] + (b[1] - a[1]) * t))
    out.append(pts[-1])
    return out


def r1(v):
    return round(v, 2)


# Rows a road may run along, inside the part of the map the HUD leaves free.
YMIN, YMAX = -3.8, 3.3


def trunk_zigzag(rng, exit_y, flip):
    """Horizontal runs at changing heights joined by slanted climbs, from the left edge to the gate."""
    n_runs = rng.choice([3, 4, 4, 5])
    xs = [-12.0]
    span = 18.0
    ys = []
    y = rng.uniform(YMIN + 0.4, YMAX - 0.2)
    for i in range(n_runs):
        ys.append(y)
        while True:
            ny = rng.uniform(YMIN, YMAX)
            if abs(ny - y) > 2.4:
                break
        y = ny
    ys[-1] = exit_y
    # Evenly spread bends with some play, so that every run is long enough to build beside.
    room = 15.5 / (n_runs - 1)
    cuts = [-8.0 + room * i + rng.uniform(0.0, room - 2.6) for i in range(n_runs - 1)]
    pts = [(-12.0, ys[0])]
    for i, c in enumerate(cuts):
        pts.append((c, ys[i]))
        pts.append((c + rng.uniform(1.4, 2.2), ys[i + 1]))
    pts.append((9.4, ys[-1]))
    if flip:
        pts = [(-x, y) for x, y in pts]
    return pts


def trunk_serpent(rng, flip):
    """Three rows: right along the top, back left through the middle, right again along the bottom to the gate."""
    top = rng.uniform(2.4, 3.2)
    mid = top - rng.uniform(2.75, 3.1)
    low = mid - rng.uniform(2.75, 3.0)
    low = max(low, YMIN)
    turn_r = rng.uniform(6.0, 7.6)
    turn_l = rng.uniform(-7.8, -6.2)
    pts = [(-12.0, top), (turn_r - 0.8, top), (turn_r, top - 0.8), (turn_r, mid + 0.8), (turn_r - 0.8, mid),
           (turn_l + 0.8, mid), (turn_l, mid - 0.8), (turn_l, low + 0.8), (turn_l + 0.8, low), (9.4, low)]
    if flip:
        pts = [(-x, y) for x, y in pts]
    return pts


def trunk_from_top(rng, exit_y, flip):
    """Down from the top edge, then winding across to the gate."""
    # Between the HUD's two top groups, which a road from the top edge must pass.
    x0 = rng.uniform(-1.0, 1.9)
    y1 = rng.uniform(YMIN, -2.6)
    x1 = x0 + rng.uniform(3.5, 5.0)
    y2 = rng.uniform(1.8, 3.0)
    x2 = x1 + rng.uniform(3.0, 4.5)
    pts = [(x0, 7.5), (x0, y1 + 0.9), (x0 + 0.9, y1), (x1 - 0.9, y1), (x1, y1 + 0.9), (x1, y2 - 0.9), (x1 + 0.9, y2),
           (min(x2, 7.4) - 0.9, y2), (min(x2, 7.4), y2 - 0.9), (min(x2, 7.4), exit_y + 0.9), (min(x2, 7.4) + 0.9, exit_y), (9.4, exit_y)]
    if flip:
        pts = [(-x, y) for x, y in pts]
    return pts


def branch(rng, trunk, others, flip, kind):
    """A second road that enters elsewhere and joins the trunk at one of its bends."""
    joins = list(range(2, len(trunk) - 2))
    rng.shuffle(joins)
    for j in joins:
        jx, jy = trunk[j]
        if kind == "left":
            sy = rng.uniform(YMIN, YMAX)
            sx = 12.0 if flip else -12.0
            mid = (sx * 0.55 + jx * 0.45, sy)
            pts = [(sx, sy), (mid[0], sy), (jx, jy)]
        elif kind == "bottom":
            # Clear of the abilities in the bottom left corner.
            sx = rng.uniform(-3.6, 7.5)
            pts = [(sx, -7.5), (sx, -3.6 + rng.uniform(0, 1.2)), (jx, jy)]
        else:
            sx = rng.uniform(-1.0, 1.9)
            pts = [(sx, 7.5), (sx, 3.0 - rng.uniform(0, 1.2)), (jx, jy)]
        full = pts + trunk[j + 1:]
        own = pts
        ok = True
        for p in samples(own[:-1], 0.3):
            if abs(p[0]) < 10 and abs(p[1]) < 5.6:
                if path_dist(p, trunk) < 2.2 and math.hypot(p[0] - jx, p[1] - jy) > 2.0:
                    ok = False; break
                for o in others:
                    if path_dist(p, o) < 2.2 and math.hypot(p[0] - jx, p[1] - jy) > 2.0:
                        ok = False; break
            if not ok:
                break
        # The last leg into the join must not run back along the trunk.
        if ok:
            return full
    return None


def self_ok(pts):
    """No two stretches of one road that are not neighbours come close."""
    segs = [(pts[i], pts[i + 1]) for i in range(len(pts) - 1)]
    for i in range(len(segs)):
        for k in range(i + 2, len(segs)):
            for p in samples([segs[k][0], segs[k][1]], 0.3):
                if abs(p[0]) > 10.5 or abs(p[1]) > 6:
                    continue
                if seg_dist(p, *segs[i]) < 2.3:
                    return False
    return True


def make_paths(rng, n):
    region, idx = region_of(n), (n - 1) % 5
    n_paths = 1 if idx < 2 else 2 if idx < 4 or region < 7 else 3
    for attempt in range(400):
        flip = rng.random() < 0.3
        style = rng.choice(["zig", "zig", "serpent", "top"]) if n_paths == 1 else rng.choice(["zig", "zig", "top"])
        exit_y = rng.uniform(-3.2, 2.4)
        if style == "zig":
            trunk = trunk_zigzag(rng, exit_y, flip)
        elif style == "serpent":
            trunk = trunk_serpent(rng, flip)
        else:
            trunk = trunk_from_top(rng, exit_y, flip)
        if not self_ok(trunk):
            continue
        paths = [trunk]
        kinds = ["left", "bottom", "top"]
        rng.shuffle(kinds)
        for b in range(n_paths - 1):
            got = None
            for kind in kinds:
                got = branch(rng, trunk, paths[1:], flip, kind)
                if got and self_ok(got):
                    kinds.remove(kind)
                    break
                got = None
            if got is None:
                break
            paths.append(got)
        if len(paths) == n_paths:
            return paths, style
    raise SystemExit(f"level {n}: no road layout found")


def hud_free(x, y):
    # The HUD at 1280x720: gold, lives and waves at the top left, backpack, shop, sound, speed and pause
    # at the top right, the hero and the abilities along the bottom left. The tower ring opens about 1.8
    # above a place and 1.4 to its sides, and none of its options may fall under the HUD.
    top, side, below = y + 1.8, 1.5, y - 1.2
    if top > 4.2 and (x - side < -2.5 or x + side > 3.9):
        return False
    if y > 4.0:
        return False
    if below < -4.0 and x - side < -5.2:
        return False
    if x > 7.0 and y < -4.0:
        return False
    return True


def make_places(rng, paths, count, avoid):
    road = [p for path in paths for p in samples(path, 0.3) if abs(p[0]) < 10 and abs(p[1]) < 5.7]
    cands = []
    x = -8.8
    while x <= 8.8:
        y = -4.6
        while y <= 3.6:
            d = min(path_dist((x, y), p) for p in paths)
            if CLEAR + 0.05 <= d <= 2.1 and hud_free(x, y) and all(math.hypot(x - a[0], y - a[1]) > r for a, r in avoid):
                seen = sum(1 for p in road if math.hypot(p[0] - x, p[1] - y) < 2.4)
                cands.append((seen + rng.random() * 3, x, y))
            y += 0.25
        x += 0.25
    cands.sort(reverse=True)
    chosen = []
    for s, x, y in cands:
        if all(math.hypot(x - a, y - b) >= 1.7 for a, b in chosen):
            chosen.append((x, y))
        if len(chosen) >= count:
            break
    return chosen


def make_water(rng, paths, places, count, avoid):
    ponds = []
    for _ in range(600):
        if len(ponds) >= count:
            break
        w, h = rng.uniform(2.0, 3.6), rng.uniform(1.2, 2.0)
        x, y = rng.uniform(-8.5, 8.5), rng.uniform(-4.8, 4.4)
        r = max(w, h) / 2
        if min(path_dist((x, y), p) for p in paths) < r + 0.9:
            continue
        if any(math.hypot(x - a, y - b) < r + 1.0 for a, b in places):
            continue
        if any(math.hypot(x - a, y - b) < r + rr for (a, b), rr in avoid):
            continue
        if any(math.hypot(x - p["at"][0], y - p["at"][1]) < r + 2 for p in ponds):
            continue
        ponds.append({"at": [r1(x), r1(y)], "size": [r1(w), r1(h)]})
    return ponds


# The corners the HUD covers at every window shape the game is played at (a wide window shows less of
# the map's height, a 4:3 one less of its width): a wave call icon centred there lies partly under it.
# One that would is moved to the CLEAR_ height, a little way out of them.
HUD_TOP, HUD_BOTTOM = 2.65, -2.4
HUD_TOP_LEFT_X, HUD_TOP_RIGHT_X = -0.45, 4.55
CLEAR_TOP, CLEAR_BOTTOM = 2.5, -2.2


def under_hud(x, y, from_left):
    return (y > HUD_TOP and (x < HUD_TOP_LEFT_X or x > HUD_TOP_RIGHT_X)) or (from_left and y < HUD_BOTTOM)


def icon_for(path):
    x0, y0 = path[0]
    x1, y1 = path[1]
    if abs(x0) >= 11.9:
        inward = 3.0 if x0 < 0 else -3.0
        side = -0.9 if y0 > 0 else 0.9
        # Kept beside the road, nearer the middle, when the usual place is under the HUD.
        y = y0 + side
        if y > HUD_TOP:
            side = round(CLEAR_TOP - y0, 2)
        elif x0 < 0 and y < HUD_BOTTOM:
            side = round(CLEAR_BOTTOM - y0, 2)
        return [inward, side]
    inward = -2.95 if y0 > 0 else 2.95
    side = -0.9 if x0 > 0 else 0.9
    # On the road's other side when the usual one is under the HUD.
    if under_hud(x0 + side, y0 + inward, False) and not under_hud(x0 - side, y0 + inward, False):
        side = -side
    return [side, inward]


# ---------------------------------------------------------------- waves

def wave_plan(rng, n, enemies, n_spawners, n_waves, strength, new_names):
    """Each wave a budget of effort that grows through the level, spent on one to three kinds."""
    known = [e for e in known_at(n) if not enemies[e].get("boss")]
    region = region_of(n)
    # The newest kinds show most; the old ones come back in numbers.
    recent = [e for e in known if any(e in FIRST.get(lv, []) for lv in range(max(1, n - 10), n + 1))] or known
    base = 260.0 * (1.0 + 0.06 * (n - 1)) * strength
    plans = []
    for s in range(n_spawners):
        waves = []
        for w in range(n_waves):
            budget = base * (0.55 + 0.22 * w) / n_spawners
            kinds = []
            if w == 0:
                kinds = [rng.choice(recent)]
            else:
                k = 1 if w < 2 else rng.choice([2, 2, 3])
                pool = recent if rng.random() < 0.65 else known
                kinds = rng.sample(pool, min(k, len(pool)))
            # A level shows its own new kinds in its waves.
            if new_names and (w % 2 == 1 or w == n_waves - 1):
                pick = new_names[(w + s) % len(new_names)]
                if pick not in kinds:
                    kinds[-1:] = [pick]
            entries = []
            share = budget / len(kinds)
            for e in kinds:
                c = cost(enemies[e], n)
                if share < 0.6 * c and e not in new_names:
                    # Too strong for this wave's budget: a cheaper kind takes its turn.
                    cheaper = [o for o in known if cost(enemies[o], n) <= share and o not in kinds]
                    if not cheaper:
                        continue
                    e = rng.choice(sorted(cheaper))
                    c = cost(enemies[e], n)
                count = max(1, int(round(share / c)))
                count = min(count, 30)
                entries.append(f"{e}*{count}" if count > 1 else e)
            if not entries:
                cheapest = min(known, key=lambda o: cost(enemies[o], n))
                entries.append(cheapest)
            waves.append({"delay": 0.5 if w == 0 else 1.0, "enemies": entries})
        plans.append(waves)
    return plans


def ensure_firsts(plans, n):
    """Every kind first met here comes in at least one wave of this level, on every difficulty."""
    for diff, spawners in plans.items():
        have = set(x.split("*")[0] for s in spawners for w in s for x in w["enemies"])
        for e in FIRST.get(n, []):
            if e not in have:
                spawners[0][min(1, len(spawners[0]) - 1)]["enemies"].append(e + "*2")


def level_waves(rng, n, enemies, n_spawners, tuning):
    region, idx = region_of(n), (n - 1) % 5
    n_waves = min(12, 6 + region // 2 + (idx + 1) // 2)
    new_names = FIRST.get(n, [])
    plans = {}
    t = tuning.get(str(n), {})
    easy, hard = t.get("easy", 1.0), 2.0 * t.get("hard", 1.0)
    for diff, strength in (("easy", easy), ("medium", (easy + hard) / 2), ("hard", hard)):
        wr = random.Random(n * 1000 + 7)  # the same kinds on every difficulty: only the numbers grow
        plans[diff] = wave_plan(wr, n, enemies, n_spawners, n_waves, strength, new_names)
    ensure_firsts(plans, n)
    return plans, n_waves


def spawner_waves(plans, s):
    return {d: plans[d][s] for d in ("easy", "medium", "hard")}


# ---------------------------------------------------------------- levels

def write(n, level):
    path = os.path.join(LEVELS, f"Level{n}_.json")
    with open(path, "w") as f:
        f.write(dump(level))


def dump(level):
    """Two-space JSON with short lists on one line, as the hand-made files are written."""
    def enc(v, ind):
        pad = "  " * ind
        if isinstance(v, dict):
            if not v:
                return "{}"
            if all(not isinstance(x, (dict, list)) or (isinstance(x, list) and all(not isinstance(y, (dict, list)) for y in x)) for x in v.values()) and len(json.dumps(v)) < 110:
                return "{ " + ", ".join(f"{json.dumps(k)}: {enc(x, 0)}" for k, x in v.items()) + " }"
            return "{\n" + ",\n".join(f"{pad}  {json.dumps(k)}: {enc(x, ind + 1)}" for k, x in v.items()) + "\n" + pad + "}"
        if isinstance(v, list):
            if not v:
                return "[]"
            flat = "[" + ", ".join(enc(x, 0) for x in v) + "]"
            if len(flat) < 110 and all(not isinstance(x, dict) for x in v):
                return flat
            return "[\n" + ",\n".join(pad + "  " + enc(x, ind + 1) for x in v) + "\n" + pad + "]"
        if isinstance(v, float):
            return json.dumps(round(v, 2))
        return json.dumps(v)
    return enc(level, 0) + "\n"


def generate(n, enemies, tuning):
    rng = random.Random(7919 * n + 11)
    region, idx = region_of(n), (n - 1) % 5
    if n <= 5:
        return  # the opening levels are drawn by hand
    paths, style = make_paths(rng, n)
    exit_at = paths[0][-1]
    avoid = [((exit_at[0], exit_at[1]), 1.6)]
    for p in paths:
        a, b = p[0], p[1]
        d = math.hypot(a[0] - b[0], a[1] - b[1])
        cave = (a[0] + (a[0] - b[0]) / d * 0.3, a[1] + (a[1] - b[1]) / d * 0.3)
        avoid.append((cave, 1.2))
        ic = icon_for(p)
        avoid.append(((a[0] + ic[0], a[1] + ic[1]), 1.0))
    count = min(14, 8 + region // 2 + idx // 2 + (len(paths) - 1))
    spots = make_places(rng, paths, count + (1 if region >= 1 else 0), avoid)
    rubble = []
    if region >= 1 and len(spots) > count:
        rubble = [spots.pop(rng.randrange(len(spots) // 2, len(spots)))]
    water = make_water(rng, paths, spots + rubble, rng.choice([1, 1, 2]), avoid)
    plans, n_waves = level_waves(rng, n, enemies, len(paths), tuning)
    gold = 420 + 50 * region + 10 * idx
    level = {
        "map": {"width": W, "height": H, "background": LANDSCAPES[region], "seed": 1000 + n, "water": water},
        "gold": gold,
        "lives": 20,
        "allowedEnemies": [e for e in known_at(n) if not enemies[e].get("boss")],
        "allowedTowers": ["Archer", "Cannon", "Blue", "Purple"],
        "maxTowerLevel": 5,
        "allowedSpells": ["AirStrike"],
        "paths": [{"name": f"Path{i + 1}", "waypoints": [[r1(x), r1(y)] for x, y in p]} for i, p in enumerate(paths)],
        "spawners": [{"name": f"Spawn{i + 1}", "path": f"Path{i + 1}", "icon": icon_for(p), "waves": spawner_waves(plans, i)} for i, p in enumerate(paths)],
        "exits": [{"at": [r1(exit_at[0]), r1(exit_at[1])], "size": [1.4, 2.4]}],
        "places": [{"name": f"L0{i + 1}", "at": [r1(x), r1(y)]} for i, (x, y) in enumerate(spots)],
        "rubble": [{"name": f"Rubble{i + 1}", "at": [r1(x), r1(y)]} for i, (x, y) in enumerate(rubble)],
        "wavesTimeouts": [24 + 2 * (w // 2) for w in range(n_waves)],
    }
    write(n, level)


def main():
    enemies = load_enemies()
    tuning = {}
    if os.path.exists(TUNING):
        with open(TUNING) as f:
            tuning = json.load(f)
    which = [int(a) for a in sys.argv[1:]] or list(range(6, 76))
    for n in which:
        generate(n, enemies, tuning)


if __name__ == "__main__":
    main()
