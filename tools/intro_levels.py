#!/usr/bin/env python3
"""Writes level files 1-15, the introduction: each level laid out by hand below, one beat per line.

Every kind of element is shown alone first (room before and after it), then asked (placed where the chain
runs), then combined with what the player already knows. The finish of each level gets two balloons more
than the babies the cheapest line through the level brings to it (the leader catches one too), so a run
that takes every baby gate lands on the top balloon.

    python3 tools/intro_levels.py          # writes src/Tagalong.Content/Resources/Levels/Level1..15.json
    python3 tools/intro_levels.py 4 6      # only these

Beats (position along the road in metres first):
    (p, "baby", lane)             baby gate          (p, "gems", lane, count[, step])  a gem row
    (p, "arc", from, to)          gems across lanes  (p, "key", lane)                  a key
    (p, "gate", [values])         colour gate        (p, "cubes", [values])            cube row (0 = free)
    (p, "boxes", [heights])       box columns        (p, "blocks", [0/1 ...])          block set (1 = block)
    (p, "barrier", lane)          barrier            (p, "wall",)                      break wall
    (p, "patrol", a, b[, time])   sliding barrier    (p, "bar",[time])                 patrol bar (up and down)
    (p, "spin",[time])            spin bar           (p, "pad", lane)                  speed pad
    (p, "springs", lane)          springs            (p, "kicker",) / (p, "mega",)     kicker / mega kicker
"""
import json
import math
import os
import sys

OUT = os.path.join(os.path.dirname(__file__), "..", "src", "Tagalong.Content", "Resources", "Levels")
COLORS = ["#FF3B5C", "#FFB21F", "#3DDC5A", "#1FB4FF", "#B44DFF", "#FF5FD2"]
ROWS = {"gate": ("ColorGate", "ColorObstacle", "values"), "cubes": ("CubeRow", "CubeObstacle", "values"),
        "boxes": ("BoxColumns", "BoxObstacle", "heights"), "blocks": ("BlockSet", "BlockObstacle", "actives")}
ONE_LANE = {"baby": ("BabyGate", "BabyElement"), "key": ("Key", "KeyElement"), "barrier": ("SimpleBlock", "SimpleObstacle"),
            "pad": ("SpeedPad", "SpeedUp"), "springs": ("Springs", "Springs")}


# ------------------------------------------------------------------ road shapes

def straight(length):
    return [[0, 0, 0], [0, 0, length]]


def s_curve(length, side, first=60, jog=30):
    """Straight, a jog of `side` metres sideways, straight again, a jog back, straight to the end."""
    a = first
    b = a + jog
    c = b + (length - 2 * jog - first) // 2
    return [[0, 0, 0], [0, 0, a], [side, 0, b], [side, 0, c], [0, 0, c + jog], [0, 0, length]]


def jog(length, side, at=70, width=30):
    return [[0, 0, 0], [0, 0, at], [side, 0, at + width], [side, 0, length]]


def sweeper(length, side):
    """A long bend made of short turns: the road drifts `side` metres over its middle."""
    q = length / 6
    return [[0, 0, 0], [0, 0, q], [side * 0.15, 0, 2 * q], [side * 0.45, 0, 3 * q], [side * 0.8, 0, 4 * q],
            [side, 0, 5 * q], [side, 0, length]]


def climb(length, rise, at=50, over=60):
    return [[0, 0, 0], [0, 0, at], [0, rise, at + over], [0, rise, length]]


def climb_jog(length, rise, side):
    return [[0, 0, 0], [0, 0, 50], [0, rise, 110], [side, rise, 140], [side, rise, length]]


def polyline_length(points):
    return sum(math.dist(points[i], points[i + 1]) for i in range(len(points) - 1))


def weave(length, side, lead=40, leg=30):
    """A weave: straight for `lead` metres, then a bend every `leg` metres, the road swinging `side` metres to
    one side of its line and back to the other, straight again after the last bend."""
    points, z, x = [[0, 0, 0], [0, 0, lead]], lead, side
    while z + 2 * leg < length:
        z += leg
        points.append([x, 0, z])
        x = -x
    points.append([points[-1][0], 0, z + (length - polyline_length(points))])
    return points


def bends(points):
    """Metres along the road to each inner point of a polyline, the bends."""
    out, run = [], 0.0
    for i in range(1, len(points) - 1):
        run += math.dist(points[i - 1], points[i])
        out.append(round(run, 1))
    return out


def bend_lanes(points):
    """For each bend, the side lane towards which the road heads after it (a straight leg: the middle)."""
    out = []
    for i in range(1, len(points) - 1):
        dx = points[i + 1][0] - points[i][0]
        out.append(0 if abs(dx) < 0.5 else (2 if dx > 0 else -2))
    return out


def free(lane, costs):
    """A row of three with `lane` left free."""
    row = list(costs)
    row[lane // 2 + 1] = 0
    return row


# ------------------------------------------------------------------ building

class Builder:
    def __init__(self):
        self.counter = {}
        self.children = []

    def name(self, base):
        k = self.counter.get(base, 0) + 1
        self.counter[base] = k
        return f"{base}{k}"

    def one(self, base, component, p, lane=0, **fields):
        comps = [dict({"type": component, "position": p}, **fields)]
        if lane:
            comps.append({"type": "ElementLane", "x": lane})
        self.children.append({"name": self.name(base), "template": "Elements/" + base, "components": comps})

    def row(self, kind, p, values):
        base, component, field = ROWS[kind]
        template = base if len(values) == 3 else base + str(len(values))
        if kind == "blocks":
            values = [bool(v) for v in values]
        self.children.append({"name": self.name(base), "template": "Elements/" + template,
                              "components": [{"type": component, "position": p, field: values}]})

    def beat(self, b):
        p, kind, *args = b
        if kind in ONE_LANE:
            base, component = ONE_LANE[kind]
            self.one(base, component, p, args[0] if args else 0)
        elif kind == "gems":
            lane, count = args[0], args[1]
            step = args[2] if len(args) > 2 else 2
            for i in range(count):
                self.one("Gem", "CoinElement", round(p + step * i, 1), lane)
        elif kind == "arc":
            a, z = args
            n = int(abs(z - a)) + 1
            for i in range(n):
                lane = a + (z - a) * i / (n - 1)
                self.one("Gem", "CoinElement", round(p + 2 * i, 1), lane)
        elif kind in ROWS:
            self.row(kind, p, args[0])
        elif kind == "wall":
            self.one("BreakWall", "BreakObstacle", p)
        elif kind == "patrol":
            fields = {"start": [args[0], 0, 0], "end": [args[1], 0, 0]}
            if len(args) > 2:
                fields["time"] = args[2]
            self.children.append({"name": self.name("PatrolBlock"), "template": "Elements/PatrolBlock",
                                  "components": [dict({"type": "PatrolObstacle", "position": p}, **fields)]})
        elif kind == "bar":
            comp = {"type": "PatrolObstacle", "position": p}
            if args:
                comp["time"] = args[0]
            self.children.append({"name": self.name("PatrolBar"), "template": "Elements/PatrolBar", "components": [comp]})
        elif kind == "spin":
            comp = {"type": "SpinObstacle", "position": p}
            if args:
                comp["time"] = args[0]
            self.children.append({"name": self.name("SpinBar"), "template": "Elements/SpinBar", "components": [comp]})
        elif kind == "kicker":
            self.one("Kicker", "Kicker", p)
        elif kind == "mega":
            self.one("MegaKicker", "MegaKicker", p)
        else:
            raise ValueError(kind)


# the level being written: each road's beats are stretched a little and moved on by its own amount, so
# no two levels put the same elements at the same metres
current = {"level": 0, "road": 0}


def extent(b):
    """Where a beat ends: gem rows and arcs run on past their first gem."""
    if b[1] == "gems":
        return b[0] + (b[4] if len(b) > 4 else 2) * (b[3] - 1)
    if b[1] == "arc":
        return b[0] + 2 * abs(b[3] - b[2])
    return b[0]


def spread(beats, length):
    n, r = current["level"], current["road"]
    k = 1.0 + 0.011 * ((n * 31 + r * 17) % 8)
    a = ((n * 13 + r * 7) % 11) * 0.4
    last = max(extent(b) for b in beats)
    if a + k * last > length - 4:
        k = max(1.0, (length - 4 - a) / last)
    if a + k * last > length - 4:
        a = 0
    out = []
    for i, b in enumerate(beats):
        # pickups also move by up to a metre and a half, each by its own amount
        j = ((n * 37 + r * 11 + i * 53) % 7 - 3) * 0.5 if b[1] in ("baby", "gems", "key") else 0
        out.append((round(a + k * b[0] + j, 1),) + tuple(b[1:]))
    return out


def road(name, points, beats, speed=10):
    current["road"] += 1
    length = polyline_length(points)
    b = Builder()
    for beat in sorted(spread(beats, length), key=lambda x: x[0]):
        b.beat(beat)
    for c in b.children:
        p = c["components"][0]["position"]
        assert 0 <= p <= length, (name, c["name"], p, length)
    return {"name": name, "components": [{"type": "GroupPath", "points": points, "turnCurvePercent": 0.25, "speed": speed}],
            "children": b.children}


def flight(name, length, height, gems):
    """gems: lanes of the gems spread along the arc (the flight places them)."""
    children = [{"name": f"Gem{i + 1}", "template": "Elements/Gem", "position": [lane, 0, 0]} for i, lane in enumerate(gems)]
    return {"name": name, "components": [{"type": "AirLine", "length": length, "flyHeight": height, "speed": 10,
                                          "flyCurve": {"keys": [[0, 0, 0, 8], [0.5, 1], [1, 0, -8, 0]]}}],
            "children": children}


def cheapest_chain(snake, parts):
    """Babies at the finish along the cheapest line, counting every baby gate: the most a run can bring."""
    chain = snake
    for part in parts:
        if part["components"][0]["type"] == "FinishLine":
            break
        items = sorted(part.get("children", []), key=lambda c: c["components"][0]["position"] if "components" in c else 0)
        last_baby = -10
        for c in items:
            comp = c["components"][0] if c.get("components") else {}
            t = c["template"]
            p = comp.get("position", 0)
            if t == "Elements/BabyGate":
                if p - last_baby > 1:
                    chain += 1
                last_baby = p
            elif "values" in comp and "ColorGate" in t:
                chain -= min(comp["values"])
            elif "values" in comp:
                chain -= min(comp["values"])
            elif "heights" in comp:
                chain -= min(comp["heights"])
            elif t == "Elements/BreakWall":
                chain -= 1
    return chain


def finish(balloons, height=3):
    start, spacing = 25, 5
    return {"name": "Finish", "components": [{"type": "FinishLine", "length": start + spacing * balloons + 10, "flyHeight": height,
                                              "flyCurve": {"keys": [[0, 0, 0, 10], [0.15, 1], [1, 1]]},
                                              "colors": COLORS, "textColors": ["#FFFFFF"], "start": start, "spacing": spacing, "speed": 10}],
            "children": [{"name": f"Balloon{i + 1}", "template": "Elements/Balloon"} for i in range(balloons)]}


def level(n, snake, theme, parts, extra_balloons=2, height=3):
    chain = cheapest_chain(snake, parts)
    parts = parts + [finish(chain + extra_balloons, height)]
    return {"name": f"Level{n}", "components": [{"type": "Level", "snakeLength": snake, "theme": theme}], "children": parts}


# ------------------------------------------------------------------ the levels

def level1():
    # colour gate and barrier. Hands off, the middle lane pays one at the first gate and is fed again soon;
    # the first barrier stands alone in a side lane (the jump hint shows as it comes up)
    r1 = road("Road1", s_curve(195, 14, first=80, jog=30), [
        (12, "gems", 0, 3), (22, "baby", 0), (34, "baby", 0), (44, "gems", 2, 3),
        (58, "gate", [3, 1, 3]),
        (74, "baby", 0), (86, "gems", -2, 4), (100, "baby", -2),
        (120, "barrier", 2),
        (140, "baby", 0), (152, "gems", 0, 3), (164, "baby", 2), (176, "gems", 2, 3), (188, "baby", 0),
    ])
    r2 = road("Road2", climb(175, 4, at=40, over=50), [
        (10, "gems", 0, 3), (20, "gate", [4, 2, 1]),
        (34, "baby", 2), (46, "baby", 0), (58, "gems", -2, 4),
        (72, "barrier", 0),
        (86, "baby", 0), (98, "baby", 2), (110, "gems", 0, 3),
        (124, "barrier", -2), (124, "barrier", 2),
        (138, "baby", 0), (150, "gems", 2, 4), (166, "baby", -2),
    ])
    return level(1, 3, "BlueCity", [r1, r2])


def level2():
    # cube row and key: cubes first with a free middle, then the free lane moves; a key off to the side
    r1 = road("Road1", jog(185, -16, at=90), [
        (10, "gems", -2, 3), (20, "baby", -2), (32, "baby", 0), (44, "gems", 0, 3),
        (60, "cubes", [1, 0, 1]),
        (76, "baby", 2), (88, "gems", 2, 4), (102, "gate", [2, 3, 1]),
        (118, "baby", 0), (130, "key", -2),
        (146, "cubes", [0, 1, 1]), (160, "baby", 0), (172, "gems", 0, 4),
    ])
    r2 = road("Road2", s_curve(180, 12, first=50), [
        (12, "baby", 2), (24, "gems", 0, 3),
        (38, "cubes", [1, 1, 0]), (52, "baby", 0), (64, "barrier", -2),
        (78, "baby", -2), (90, "gems", 2, 3), (104, "gate", [1, 4, 2]),
        (118, "baby", 2), (130, "gems", 0, 3), (142, "cubes", [1, 0, 1]), (142, "gems", 0, 1),
        (156, "baby", 0), (168, "gems", -2, 3),
    ])
    return level(2, 3, "PurpleCity", [r1, r2])


def level3():
    # box columns and speed pad: low boxes where the chain runs, a pad on a clear stretch
    r1 = road("Road1", sweeper(200, 30), [
        (12, "baby", 0), (20, "gems", 2, 3), (30, "baby", 2), (42, "baby", 0),
        (58, "boxes", [2, 1, 2]),
        (72, "gems", 0, 4), (86, "baby", -2), (98, "cubes", [0, 1, 1]),
        (112, "baby", 2), (124, "pad", 0), (136, "gems", 0, 6),
        (152, "boxes", [1, 3, 3]), (166, "baby", 0), (178, "gate", [3, 2, 4]), (190, "baby", 2),
    ])
    r2 = road("Road2", jog(190, 18, at=80), [
        (10, "gems", 0, 3), (20, "baby", 0), (32, "barrier", 2),
        (44, "baby", -2), (56, "boxes", [1, 1, 2]), (70, "baby", 0), (82, "pad", 2),
        (96, "gems", 2, 5), (110, "baby", 2), (124, "boxes", [3, 2, 1]),
        (138, "key", 0), (150, "baby", -2), (162, "gate", [1, 4, 4]), (176, "baby", 0), (184, "gems", 0, 3),
    ])
    return level(3, 4, "Abstract", [r1, r2])


def level4():
    # kicker and flight: the first jump over a gap, gems along its arc, a quiet landing
    r1 = road("Road1", s_curve(190, -14, first=60), [
        (12, "gems", 2, 3), (22, "baby", 2), (34, "baby", 0), (46, "baby", -2),
        (60, "gate", [1, 3, 2]), (74, "gems", 0, 3), (86, "baby", 0),
        (100, "cubes", [1, 1, 0]), (114, "baby", 2), (126, "boxes", [3, 1, 2]),
        (140, "baby", 0), (152, "gems", 0, 5), (170, "kicker",),
    ])
    f = flight("Flight", 45, 5, [0, 0, 1, 2, 2, 1])
    r2 = road("Road2", climb(185, 5, at=60), [
        (8, "gems", 0, 4), (18, "baby", 0), (30, "baby", -2),
        (42, "barrier", 0), (56, "baby", 0), (68, "pad", 0), (80, "gems", 0, 5),
        (96, "gate", [4, 2, 3]), (110, "baby", -2), (122, "cubes", [0, 1, 1]), (122, "gems", -2, 1),
        (136, "baby", 2), (148, "boxes", [1, 2, 2]), (162, "baby", 0), (174, "gems", 0, 3),
    ])
    return level(4, 4, "ConeAbstract", [r1, f, r2])


def level5():
    # springs and the mega kicker; the first real test of the ten
    r1 = road("Road1", jog(200, 20, at=100), [
        (10, "baby", -2), (22, "baby", 0), (34, "gems", 0, 3), (44, "baby", 2),
        (58, "barrier", -2),
        (72, "baby", 0), (84, "springs", 0), (118, "baby", 0),
        (130, "gate", [2, 4, 3]), (144, "baby", 2), (156, "cubes", [1, 0, 1]),
        (170, "baby", 0), (182, "gems", 0, 3), (192, "kicker",),
    ])
    f = flight("Flight", 50, 5, [-2, -1, 0, 0, 1, 2])
    r2 = road("Road2", s_curve(210, 16, first=40), [
        (8, "gems", 0, 3), (18, "baby", 0), (30, "baby", 2), (42, "boxes", [2, 3, 1]),
        (56, "baby", 0), (66, "springs", 2), (98, "baby", 0),
        (110, "gate", [3, 5, 2]), (124, "baby", -2), (136, "barrier", 2), (136, "barrier", 0),
        (150, "baby", -2), (162, "cubes", [0, 1, 1]), (176, "baby", 0), (188, "gems", 0, 3), (200, "mega",),
    ])
    return level(5, 5, "PurpleCity", [r1, f, r2])


def level6():
    # relief, and the block set: one gap to find, then a gap that moves
    r1 = road("Road1", straight(180), [
        (12, "gems", 0, 4), (24, "baby", 0), (36, "baby", 2), (48, "gems", 2, 3),
        (62, "blocks", [1, 0, 1]),
        (76, "baby", 0), (88, "gems", 0, 4), (102, "baby", -2), (114, "gate", [1, 2, 3]),
        (128, "baby", -2), (140, "blocks", [0, 1, 1]), (154, "baby", 0), (166, "gems", 0, 3),
    ])
    r2 = road("Road2", sweeper(170, -26), [
        (10, "baby", 0), (22, "gems", -2, 3), (34, "blocks", [1, 1, 0]), (48, "baby", 2),
        (60, "key", 0), (72, "cubes", [1, 0, 1]), (86, "baby", 0), (98, "gems", 0, 3),
        (112, "baby", -2), (124, "boxes", [1, 2, 3]), (138, "baby", 0), (150, "gems", 0, 4), (164, "mega",),
    ])
    return level(6, 3, "Water", [r1, r2])


def level7():
    # the break wall: it costs the last baby and breaks
    r1 = road("Road1", climb_jog(200, 4, -16), [
        (10, "arc", -2, 2), (24, "baby", 2), (36, "baby", 0), (48, "baby", -2),
        (64, "wall",),
        (78, "baby", -2), (90, "gems", -2, 3), (102, "blocks", [0, 1, 1]), (116, "baby", -2),
        (128, "gate", [1, 3, 4]), (142, "baby", 0), (154, "wall",), (168, "baby", 2), (180, "cubes", [1, 1, 0]), (192, "kicker",),
    ])
    f = flight("Flight", 45, 5, [2, 1, 0, -1, -2, -2])
    r2 = road("Road2", s_curve(220, -18, first=70), [
        (8, "gems", -2, 3), (20, "baby", -2), (32, "baby", 0), (44, "barrier", 2),
        (58, "baby", 0), (70, "wall",), (84, "baby", 2), (96, "springs", 2), (128, "baby", 0),
        (140, "gate", [4, 3, 2]), (154, "baby", 2), (166, "blocks", [1, 0, 1]), (180, "baby", 0),
        (192, "key", 2), (204, "gems", 0, 3), (214, "mega",),
    ])
    return level(7, 4, "BlueCity", [r1, f, r2])


def level8():
    # the patrol block: a barrier that slides between two lanes
    r1 = road("Road1", jog(210, 14, at=60), [
        (10, "baby", 2), (22, "gems", 2, 3), (32, "baby", 0), (44, "baby", -2),
        (62, "patrol", 0, 2),
        (78, "baby", -2), (90, "gems", -2, 4), (104, "cubes", [0, 1, 1]), (118, "baby", 0),
        (130, "patrol", -2, 0), (144, "baby", 2), (156, "gate", [3, 4, 2]), (170, "baby", 2), (182, "gems", 0, 3), (200, "kicker",),
    ])
    f = flight("Flight", 50, 5, [0, 1, 2, 1, 0, -1])
    r2 = road("Road2", sweeper(220, 28), [
        (8, "gems", 0, 3), (20, "baby", 0), (32, "baby", 2), (44, "blocks", [1, 1, 0]),
        (58, "baby", 0), (70, "patrol", -2, 2, 1.6), (84, "baby", -2), (96, "wall",),
        (110, "baby", 0), (122, "boxes", [2, 1, 3]), (136, "baby", 2), (148, "key", -2), (160, "barrier", 0),
        (174, "baby", 0), (186, "gate", [2, 5, 4]), (200, "gems", -2, 3), (212, "mega",),
    ])
    return level(8, 5, "Abstract", [r1, f, r2])


def level9():
    # the spin bar: a slow one alone, then one to time after a gate
    r1 = road("Road1", s_curve(210, 16, first=70), [
        (10, "gems", 0, 4), (22, "baby", 0), (34, "baby", 2), (46, "baby", -2),
        (64, "spin", 3),
        (80, "baby", 0), (92, "gems", 2, 3), (104, "gate", [3, 2, 4]), (118, "baby", 2),
        (130, "blocks", [1, 0, 1]), (144, "baby", 0), (158, "spin", 2.5), (172, "baby", -2), (184, "gems", 0, 3), (200, "kicker",),
    ])
    f = flight("Flight", 45, 5, [0, -1, -2, -1, 0, 1])
    r2 = road("Road2", climb(220, 6, at=70), [
        (8, "gems", 0, 3), (20, "baby", 0), (32, "baby", -2), (44, "patrol", 0, 2),
        (58, "baby", 0), (70, "cubes", [1, 0, 1]), (84, "baby", 2), (96, "spin", 2),
        (110, "baby", 0), (122, "wall",), (136, "baby", -2), (148, "gate", [2, 4, 5]),
        (162, "baby", 0), (174, "barrier", 2), (174, "barrier", -2), (188, "baby", 0), (200, "gems", 0, 3), (212, "mega",),
    ])
    return level(9, 5, "ConeAbstract", [r1, f, r2])


def gem_line(p, a, z):
    """Gems from lane `a` across to lane `z`, or a short row when they are the same lane."""
    return (p, "arc", a, z) if a != z else (p, "gems", a, 3)


def slalom_rows(points, rows, babies=(), at=4):
    """The slalom's rows: one just past each bend with the lane the road swings towards left free, and one
    where the leg crosses the road's line (the middle free); a gem line runs from each free lane to the next.
    rows: per bend, the bend row's kind and costs, then the middle row's (or None); babies: the bends whose
    row has a baby gate on the gem line just before it."""
    c, s, beats = bends(points), bend_lanes(points), []
    for i, (bend, middle) in enumerate(rows):
        p = c[i] + at
        beats.append((p, bend[0], free(s[i], bend[1])))
        if i in babies:
            beats.append((p - 6, "baby", s[i]))
        if i + 1 == len(c):
            continue
        if middle:
            half = p + (c[i + 1] - c[i]) / 2
            beats += [gem_line(p + 6, s[i], 0), (half, middle[0], free(0, middle[1])), gem_line(half + 6, 0, s[i + 1])]
        else:
            beats.append(gem_line(p + 8, s[i], s[i + 1]))
    return beats


def level10():
    # set piece: the slalom. The road weaves from bend to bend and every row's free lane steps across with it,
    # a gem line drawn from one free lane to the next; a key off the safe line for a chain that can spare one.
    # A short hop between the roads; the second slalom is tighter and steps at every half leg. The hardest
    # of the ten.
    p1 = weave(250, 7, lead=48, leg=36)
    c = bends(p1)
    r1 = road("Road1", p1, [
        (8, "baby", 2), (18, "gems", 0, 3), (28, "baby", 0), (38, "baby", -2),
        (c[2] + 26, "key", 2), (c[4] + 14, "baby", 0), (c[4] + 38, "gems", 0, 3), (242, "kicker",),
    ] + slalom_rows(p1, [
        (("cubes", [1, 1, 1]), None),
        (("cubes", [2, 1, 2]), ("boxes", [1, 0, 1])),
        (("blocks", [1, 1, 1]), None),
        (("boxes", [2, 1, 2]), ("cubes", [2, 0, 2])),
        (("blocks", [1, 1, 1]), None),
    ], babies=(2, 4)))
    f = flight("Flight", 45, 5, [0, 0, 1, 2, 2, 2])
    p2 = weave(260, 8, lead=40, leg=28)
    c = bends(p2)
    r2 = road("Road2", p2, [
        (8, "gems", 2, 3), (16, "baby", 2), (28, "baby", 0), (c[3] + 27, "key", -2),
        (c[5] + 14, "baby", 0), (c[5] + 24, "baby", 0), (c[5] + 34, "gems", 0, 3), (252, "mega",),
    ] + slalom_rows(p2, [
        (("blocks", [1, 1, 1]), ("cubes", [2, 0, 2])),
        (("cubes", [2, 2, 2]), ("blocks", [1, 0, 1])),
        (("boxes", [3, 2, 3]), ("cubes", [3, 0, 3])),
        (("blocks", [1, 1, 1]), ("boxes", [2, 0, 2])),
        (("cubes", [3, 2, 3]), ("blocks", [1, 0, 1])),
        (("blocks", [1, 1, 1]), None),
    ], babies=(2, 4)))
    return level(10, 4, "PurpleCity", [r1, f, r2], height=4)


def level11():
    # relief after the ladder: a straight road of gems and generous gates, cheap rows, one slow patrol
    r1 = road("Road1", straight(190), [
        (10, "baby", -2), (22, "baby", 0), (34, "gems", 0, 5),
        (54, "gate", [1, 2, 1]),
        (70, "baby", 0), (82, "gems", 2, 4), (96, "baby", 2), (108, "cubes", [1, 1, 0]),
        (122, "baby", 0), (134, "gems", 0, 4), (148, "patrol", -2, 0, 1.6), (162, "baby", 2), (174, "gems", 2, 4), (186, "baby", 0),
    ])
    r2 = road("Road2", jog(180, -20, at=70), [
        (10, "gems", 0, 3), (20, "baby", 0), (32, "baby", 2), (44, "gate", [2, 3, 1]),
        (58, "baby", 0), (70, "gems", 0, 4), (84, "cubes", [0, 1, 0]), (98, "baby", 0), (110, "key", 2),
        (122, "baby", 2), (134, "boxes", [2, 2, 1]), (148, "baby", 0), (160, "gems", 0, 4), (174, "mega",),
    ])
    return level(11, 4, "Water", [r1, r2])


def level12():
    # rows of four and five lanes: the cheap lane is narrower and off the middle
    r1 = road("Road1", s_curve(210, 14, first=50), [
        (10, "gems", 2, 3), (20, "baby", 2), (32, "baby", 0), (44, "baby", -2),
        (58, "gate", [3, 2, 1, 4]),
        (72, "baby", 2), (84, "cubes", [1, 1, 0, 1, 1]), (98, "baby", 0), (110, "gems", 0, 3),
        (124, "blocks", [1, 1, 0, 0, 1]), (138, "baby", -2), (150, "spin", 2.2), (164, "baby", 0),
        (176, "gate", [3, 4, 6, 2, 5]), (190, "baby", 2), (202, "kicker",),
    ])
    f = flight("Flight", 50, 5, [2, 2, 1, 0, -1, -2])
    r2 = road("Road2", climb_jog(230, 5, 18), [
        (8, "gems", 0, 3), (20, "baby", -2), (32, "baby", 0), (44, "boxes", [1, 2, 3, 2, 1]),
        (58, "baby", 2), (70, "patrol", -2, 0), (84, "baby", 2), (96, "cubes", [0, 1, 1, 1, 0]),
        (110, "baby", 0), (122, "patrol", 0, 2, 1.4), (136, "baby", -2), (148, "gate", [3, 5, 2, 6]),
        (162, "baby", 0), (174, "wall",), (188, "baby", 2), (200, "key", -2), (212, "gems", 0, 4), (224, "mega",),
    ])
    return level(12, 5, "BlueCity", [r1, f, r2])


def level13():
    # spin bars and patrols together on winding roads; two keys
    r1 = road("Road1", sweeper(230, 34), [
        (10, "baby", 0), (22, "gems", 0, 3), (32, "baby", 2), (44, "baby", -2),
        (58, "spin", 2.2), (72, "baby", 0), (84, "patrol", 0, 2, 1.0),
        (98, "baby", -2), (110, "key", -2), (122, "gate", [2, 4, 5]), (136, "baby", 0),
        (148, "spin", 1.8), (162, "baby", 2), (174, "blocks", [1, 0, 1]), (188, "baby", 0), (200, "gems", 0, 3), (218, "kicker",),
    ])
    f = flight("Flight", 55, 6, [0, 1, 2, 2, 1, 0, -1])
    r2 = road("Road2", s_curve(240, -16, first=60), [
        (8, "gems", 0, 3), (20, "baby", 0), (32, "baby", -2), (44, "patrol", -2, 2, 1.4),
        (58, "baby", 0), (70, "cubes", [1, 0, 1]), (84, "baby", 2), (96, "spin", 2),
        (110, "baby", 0), (122, "gate", [5, 3, 2]), (136, "baby", 2), (148, "key", 2),
        (160, "barrier", 0), (160, "barrier", -2), (174, "baby", 2), (186, "gate", [3, 4, 2]), (200, "baby", 2), (212, "gems", 0, 3), (230, "mega",),
    ])
    return level(13, 6, "Abstract", [r1, f, r2])


def level14():
    # a faster road: the same kinds, less time to read them
    r1 = road("Road1", jog(230, -18, at=90), [
        (12, "gems", -2, 3), (24, "baby", -2), (36, "baby", 0), (48, "baby", 2),
        (64, "blocks", [0, 1, 1]), (78, "baby", -2), (90, "gate", [1, 3, 3]),
        (104, "baby", 0), (118, "patrol", 0, 2, 1.0), (132, "baby", -2), (146, "cubes", [2, 1, 2]),
        (160, "baby", 2), (174, "spin", 1.6), (188, "baby", 0), (200, "gems", 0, 3), (220, "kicker",),
    ], speed=11)
    f = flight("Flight", 50, 5, [-1, 0, 1, 2, 1, 0])
    r2 = road("Road2", sweeper(240, 24), [
        (10, "gems", 0, 3), (22, "baby", 0), (34, "baby", 2), (48, "boxes", [3, 2, 1]),
        (62, "baby", 0), (76, "blocks", [1, 1, 0]), (90, "baby", 0), (104, "patrol", -2, 2, 1.2),
        (118, "baby", -2), (132, "gate", [4, 6, 3]), (146, "baby", 2), (160, "barrier", 0), (160, "barrier", -2),
        (174, "baby", 2), (188, "spin", 1.8), (202, "baby", 0), (214, "gems", 0, 3), (230, "mega",),
    ], speed=11)
    return level(14, 3, "ConeAbstract", [r1, f, r2])


def level15():
    # everything met so far on three roads; a key in each, off the safe line
    r1 = road("Road1", climb(200, 5, at=60), [
        (10, "gems", 2, 3), (20, "baby", 2), (32, "baby", 0), (44, "baby", -2),
        (60, "cubes", [1, 1, 0]), (74, "baby", 0), (86, "key", -2), (98, "gate", [3, 2, 4]),
        (112, "baby", 0), (124, "spin", 2.2), (138, "baby", -2), (150, "blocks", [0, 1, 1]),
        (164, "baby", 0), (176, "gems", 0, 3), (190, "baby", 2),
    ])
    r2 = road("Road2", s_curve(210, 18, first=40), [
        (10, "gems", 0, 3), (20, "baby", 0), (32, "patrol", -2, 0), (46, "baby", 2),
        (58, "key", 2), (70, "gate", [4, 3, 2]), (84, "baby", 0), (96, "spin", 2.4),
        (110, "baby", -2), (122, "boxes", [1, 3, 3]), (136, "baby", 0), (148, "wall",),
        (162, "baby", 2), (174, "gems", 2, 3), (190, "kicker",),
    ])
    f = flight("Flight", 55, 6, [2, 1, 0, -1, -2, -1, 0])
    r3 = road("Road3", jog(200, -20, at=60), [
        (8, "gems", 0, 3), (20, "baby", 0), (32, "baby", -2), (44, "spin", 2),
        (58, "baby", 0), (70, "patrol", 0, 2, 1.2), (84, "baby", -2), (96, "key", 0),
        (108, "gate", [2, 5, 4]), (122, "baby", 2), (134, "barrier", 0), (134, "barrier", -2),
        (148, "baby", 2), (160, "cubes", [1, 0, 1]), (174, "baby", 0), (186, "gems", 0, 3), (194, "mega",),
    ])
    return level(15, 4, "PurpleCity", [r1, r2, f, r3])


LEVELS = [level1, level2, level3, level4, level5, level6, level7, level8, level9, level10,
          level11, level12, level13, level14, level15]


def main():
    lo, hi = (int(sys.argv[1]), int(sys.argv[2])) if len(sys.argv) == 3 else (1, len(LEVELS))
    for n in range(lo, hi + 1):
        current["level"], current["road"] = n, 0
        obj = LEVELS[n - 1]()
        with open(os.path.join(OUT, f"Level{n}.json"), "w") as f:
            f.write(json.dumps(obj, indent=2) + "\n")
    print(f"wrote levels {lo}-{hi}")


if __name__ == "__main__":
    main()
