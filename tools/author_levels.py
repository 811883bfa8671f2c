#!/usr/bin/env python3
"""Drafts level files 16-60 from the design table below, and checks the shipped levels.

Every level is drawn from its row of PLAN (idea, set piece, road shapes, keys, speed) and its row of TUNE (a
difficulty from 0 gentle to 1 hard, and which draw); a draft is drawn again until it passes the fairness rules
(check_level), so the same rows always write the same file. A road is laid as clusters of two to four
decisions within a few seconds, with breathers of baby gates and gems between them.

    python3 tools/author_levels.py                 # writes Levels/Level16..60.json
    python3 tools/author_levels.py 31 40           # only these
    python3 tools/author_levels.py --check         # fairness, likeness and opening report over all levels
    python3 tools/author_levels.py --table FILE    # rows 16-60 of the design table, from evaluator lines
"""
import json
import math
import os
import random
import sys

OUT = os.path.join(os.path.dirname(__file__), "..", "src", "Tagalong.Content", "Resources", "Levels")
THEMES = ["Water", "BlueCity", "Abstract", "ConeAbstract", "PurpleCity"]
COLORS = ["#FF3B5C", "#FFB21F", "#3DDC5A", "#1FB4FF", "#B44DFF", "#FF5FD2"]
START = 6.0            # where the leader starts on the first road
FREE_START = 3.0       # seconds of the first road in which nothing takes babies
LURE = 1.25            # seconds after a baby gate before an obstacle in its lane (the rule asks 1)
LANDING = 2.3          # seconds of free road after a landing (the rule asks 2)
DEAD = 3.6             # longest stretch without a gate, pickup or obstacle, seconds (the rule asks 4)
JUMP = 1.05            # seconds a springs jump lasts
ROW_WIDTH = 6.0

# n: (idea it introduces or combines, theme-independent set piece or "", road shapes, key count, speed)
# shapes: s = S-curve, w = long sweeper, j = jog, c = climb, z = zigzag of short bends, t = straight
PLAN = {
    16: ("four-lane colour gates after a pull of baby gates", "", "sw", 1, 10),
    17: ("patrol blocks sliding between the lanes", "", "jc", 0, 10),
    18: ("spin bars between slaloms", "", "ws", 2, 10),
    19: ("rows back to back: cube rows, box columns, block sets", "", "sjz", 1, 10),
    20: ("spin-bar gauntlet in step with the bends", "spin", "szs", 1, 10),
    21: ("relief: gates and gems on a long sweeper", "", "wt", 1, 10),
    22: ("break walls that ask for a spare baby", "", "js", 0, 10),
    23: ("five-lane colour gates", "", "cs", 2, 10),
    24: ("a zigzag and a sweeper at 10.5 m/s", "", "zw", 1, 10.5),
    25: ("patrols with a random beat", "", "scj", 1, 10.5),
    26: ("relief: three keys on open road", "", "wt", 3, 10),
    27: ("double barriers and five-block sets", "", "sz", 1, 10.5),
    28: ("spin bars in pairs", "", "jws", 0, 10.5),
    29: ("every kind so far on a climb and a sweeper", "", "cws", 2, 10.5),
    30: ("a long flight over a gem arc", "flight", "sws", 1, 10.5),
    31: ("relief: short roads between flights", "", "wt", 1, 10.5),
    32: ("four-lane gates whose cheap lane jumps", "", "sc", 2, 10.5),
    33: ("wide patrols across two lanes", "", "zs", 0, 11),
    34: ("every kind at 11 m/s on a sweeper and a jog", "", "wj", 1, 11),
    35: ("dense slaloms on S-curves", "", "ssz", 2, 11),
    36: ("relief: a sweeper and a climb around a flight", "", "wc", 1, 10.5),
    37: ("spin bars meeting patrols", "", "sj", 1, 11),
    38: ("a faster road", "", "wz", 3, 11.5),
    39: ("dear box columns of five; the last cube row has no gap", "", "csw", 0, 11),
    40: ("a key hunt across the lanes", "keys", "szw", 6, 11),
    41: ("relief: colour choices on a sweeper", "", "wt", 1, 11),
    42: ("five-lane gates that punish the greedy lane", "", "sz", 2, 11),
    43: ("block walls with one gap", "", "cws", 0, 11),
    44: ("a flight between every road", "", "jz", 2, 11),
    45: ("the densest road yet", "", "ssc", 1, 11.5),
    46: ("relief: patrols on a straight", "", "tw", 3, 11),
    47: ("a faster S-curve road", "", "zsz", 1, 12),
    48: ("mixed rows, every kind met", "", "wcs", 0, 11.5),
    49: ("long roads of spin and patrol", "", "scw", 2, 11.5),
    50: ("a colour-gate ladder where every choice matters", "ladder", "swz", 1, 11),
    51: ("relief: a sweeper and a straight", "", "wt", 2, 11),
    52: ("spin bars in pairs at 11.5 m/s", "", "sc", 1, 11.5),
    53: ("high colour gates and big pulls", "", "zw", 2, 11.5),
    54: ("a patrol gauntlet", "", "sj", 0, 12),
    55: ("break walls in runs", "", "csz", 1, 12),
    56: ("the fastest road", "", "ws", 2, 12.5),
    57: ("rows everywhere", "", "zsc", 1, 12),
    58: ("narrow gaps of five", "", "sw", 3, 12),
    59: ("a marathon of everything", "", "szcw", 2, 12),
    60: ("a finale of balloons a strong run reaches", "finale", "swzs", 2, 12),
}

# the level whose last cube row spans the road (a baby is its price): the one a test plays for its wall and cube hits
TOLL = 39

# difficulty (0..1) and draw of each level: of the drafts at eight difficulties and three draws, played by the
# evaluator at every skill (and the perfect one with seeds 1-3), the one whose wins fit the curve in
# docs/levels.md, no level sharing more than 23 % of its elements with another
TUNE = {
    16: (0.0, 0), 17: (0.75, 0), 18: (0.75, 1), 19: (0.15, 1), 20: (0.45, 1), 21: (0.0, 2), 22: (0.15, 1), 23: (0.0, 0),
    24: (0.15, 0), 25: (0.6, 0), 26: (0.15, 1), 27: (0.15, 0), 28: (0.3, 0), 29: (0.0, 0), 30: (0.0, 1), 31: (0.15, 1),
    32: (0.15, 1), 33: (0.6, 1), 34: (0.0, 2), 35: (0.45, 0), 36: (0.6, 2), 37: (0.6, 0), 38: (0.45, 1), 39: (0.9, 2),
    40: (0.75, 0), 41: (0.6, 0), 42: (0.0, 1), 43: (0.75, 1), 44: (0.3, 1), 45: (0.0, 0), 46: (0.3, 0), 47: (0.9, 0),
    48: (0.45, 1), 49: (0.9, 1), 50: (0.6, 2), 51: (0.15, 2), 52: (0.9, 0), 53: (0.15, 0), 54: (0.45, 1), 55: (0.45, 0),
    56: (0.6, 1), 57: (0.45, 2), 58: (0.9, 1), 59: (0.6, 0), 60: (0.3, 2),
}


def theme_of(n):
    # in turn, one further at 16 and at each ten after it, so the showcases each get a different theme
    return THEMES[(n - 16 + 1 + (n - 11) // 10) % len(THEMES)]


# ------------------------------------------------------------------ roads


def road_points(shape, length, rng):
    """Control points of a road of about `length` metres in the given shape."""
    pts = [(0.0, 0.0, 0.0)]
    heading = 0.0
    y = 0.0
    lead = rng.uniform(35, 55)
    segs = []
    if shape == "t":
        segs = [(length, 0)]
    elif shape == "j":
        a = rng.choice([-1, 1]) * rng.uniform(28, 40)
        first = rng.uniform(0.3, 0.55) * length
        segs = [(first, 0), (28, a), (length - first - 28, -a)]
    elif shape == "s":
        bends = rng.choice([2, 3, 4])
        a = rng.choice([-1, 1]) * rng.uniform(25, 38)
        rest = (length - lead) / bends
        segs = [(lead, 0)]
        for i in range(bends):
            segs.append((rest, a if i == 0 else -2 * a if i % 2 else 2 * a))
        segs.append((1, -a if bends % 2 == 1 else a))
    elif shape == "w":
        steps = rng.choice([5, 6, 7])
        a = rng.choice([-1, 1]) * rng.uniform(9, 14)
        rest = (length - lead) / steps
        segs = [(lead, 0)] + [(rest, a) for _ in range(steps)]
    elif shape == "z":
        bends = rng.choice([4, 5, 6])
        a = rng.choice([-1, 1]) * rng.uniform(20, 30)
        rest = (length - lead) / bends
        segs = [(lead, 0)]
        for i in range(bends):
            segs.append((rest, a if i == 0 else (-2 * a if i % 2 else 2 * a)))
    elif shape == "c":
        rise = rng.choice([-1, 1]) * rng.uniform(5, 9)
        a = rng.choice([-1, 1]) * rng.uniform(15, 25)
        segs = [(lead, 0), ((length - lead) / 2, a), ((length - lead) / 2, -a)]
    else:
        raise ValueError(shape)
    x = z = 0.0
    climb = shape == "c"
    total = sum(s for s, _ in segs)
    run = 0.0
    for seg, turn in segs:
        heading += turn
        rad = math.radians(heading)
        x += math.sin(rad) * seg
        z += math.cos(rad) * seg
        run += seg
        if climb:
            # up (or down) through the middle of the road, level at both ends
            f = run / total
            y = rise * (0.5 - 0.5 * math.cos(math.pi * min(1.0, f * 1.25)))
        pts.append((round(x, 1), round(y, 1), round(z, 1)))
    # no point on top of the one before
    out = [list(pts[0])]
    for p in pts[1:]:
        if math.dist(p, out[-1]) > 2:
            out.append(list(p))
    return out


def polyline_length(points):
    return sum(math.dist(points[i], points[i + 1]) for i in range(len(points) - 1))


def bend_distances(points):
    d, out = 0.0, []
    for i in range(1, len(points) - 1):
        d += math.dist(points[i - 1], points[i])
        out.append(d)
    return out


# ------------------------------------------------------------------ elements


class E:
    """One element of a draft: kind, distance, lane (one-lane kinds) and its own fields."""

    def __init__(self, kind, pos, lane=0.0, **fields):
        self.kind, self.pos, self.lane, self.fields = kind, round(pos, 1), lane, fields

    def slots(self):
        """Per-lane cost list for rows (left to right)."""
        for f in ("values", "heights"):
            if f in self.fields:
                return self.fields[f]
        if "actives" in self.fields:
            return [1 if a else 0 for a in self.fields["actives"]]
        return None

    def blocks(self, x):
        """Whether a runner at sideways x meets something that takes babies (colour gates excepted)."""
        k = self.kind
        if k in ("SimpleBlock",):
            return abs(x - self.lane) < 1.4
        if k in ("CubeRow", "BoxColumns", "BlockSet"):
            s = self.slots()
            w = ROW_WIDTH / len(s)
            return any(v > 0 and abs(row_x(len(s), j) - x) < w / 2 + 0.5 for j, v in enumerate(s))
        if k == "PatrolBlock":
            a, b = self.fields["start"][0], self.fields["end"][0]
            return min(a, b) - 1.4 < x < max(a, b) + 1.4
        if k in ("SpinBar", "BreakWall"):
            return True
        return False

    def costly(self):
        return self.kind in ("SimpleBlock", "CubeRow", "BoxColumns", "BlockSet", "PatrolBlock", "SpinBar", "BreakWall", "ColorGate")

    def node(self, name):
        comp = {"ColorGate": "ColorObstacle", "CubeRow": "CubeObstacle", "BoxColumns": "BoxObstacle",
                "BlockSet": "BlockObstacle", "BreakWall": "BreakObstacle", "PatrolBlock": "PatrolObstacle",
                "SpinBar": "SpinObstacle", "SimpleBlock": "SimpleObstacle", "SpeedPad": "SpeedUp", "Springs": "Springs",
                "Kicker": "Kicker", "MegaKicker": "MegaKicker", "BabyGate": "BabyElement", "Gem": "CoinElement",
                "Key": "KeyElement"}[self.kind]
        template = "Elements/" + self.kind
        s = self.slots()
        if s is not None and len(s) != 3:
            template += str(len(s))
        if self.kind == "ColorGate" and len(self.fields["values"]) != 3:
            template = "Elements/ColorGate" + str(len(self.fields["values"]))
        comps = [dict({"type": comp, "position": self.pos}, **self.fields)]
        if self.kind in ("BabyGate", "Gem", "Key", "SimpleBlock", "SpeedPad", "Springs") and self.lane:
            comps.append({"type": "ElementLane", "x": self.lane})
        return {"name": name, "template": template, "components": comps}


LANES = [-2, 0, 2]


def row_x(count, i):
    w = ROW_WIDTH / count
    return (i + 0.5 - count / 2) * w


class Chain:
    """The perfect line's chain: every baby gate taken, every row paid on its cheapest slot."""

    def __init__(self, start):
        self.now = start
        self.most = start

    def gain(self):
        self.now += 1
        self.most = max(self.most, self.now)

    def pay(self, k):
        assert k < self.now, (k, self.now)
        self.now -= k


class RoadDraft:
    def __init__(self, shape, length, speed, rng):
        self.points = road_points(shape, length, rng)
        self.length = polyline_length(self.points) * 0.985
        self.speed = speed
        self.items = []

    def add(self, kind, pos, lane=0.0, **fields):
        e = E(kind, pos, lane, **fields)
        self.items.append(e)
        return e

    def node(self, name):
        counter = {}
        children = []
        for e in sorted(self.items, key=lambda e: e.pos):
            counter[e.kind] = counter.get(e.kind, 0) + 1
            children.append(e.node(f"{e.kind}{counter[e.kind]}"))
        return {"name": name,
                "components": [{"type": "GroupPath", "points": self.points, "turnCurvePercent": 0.25, "speed": self.speed}],
                "children": children}


class Author:
    """Lays one level's roads from its plan row and difficulty."""

    def __init__(self, n, rng, hard):
        self.n, self.rng, self.hard, self.level_hard = n, rng, hard * 0.35, hard
        self.done = 0.0
        self.total = 1.0
        self.chain = Chain(3 + n % 3)
        self.snake = self.chain.now
        idea, self.piece, self.shapes, self.keys, self.speed = PLAN[n]
        self.decade = (n - 1) // 10
        self.role = n % 10  # 1 relief after a showcase, 6 a lighter level, 0 the showcase
        self.calm_until = 0.0
        self.gentle = False

    # ---------------------------------------------------------- beats

    def lane(self):
        return self.rng.choice(LANES)

    def gems(self, road, s, lane, count=None, step=None):
        # short rows, far apart: a row is a hint of a line, not a carpet
        count = count or self.rng.choice([2, 3, 3])
        step = step or self.rng.choice([2.5, 3, 3.5])
        for i in range(count):
            road.add("Gem", s + i * step, lane)
        return s + (count - 1) * step

    def breather(self, road, s, seconds):
        """Baby gates and gems for about `seconds`: returns where it ends and the last gate's lane."""
        end = min(s + seconds * road.speed, self.limit)
        lane = self.lane()
        last = None
        while s < end:
            r = self.rng.random()
            if r < 0.72:
                self.baby(road, s, lane)
                last = (s, lane)
                s += self.rng.uniform(6.5, 10)
                lane = self.rng.choice([l for l in LANES if abs(l - lane) <= 2 and l != lane] + [lane])
            else:
                g = self.gems(road, s, self.rng.choice([-2, -1, 0, 1, 2]))
                s = g + self.rng.uniform(5, 7)
        return s, last

    def gate_value(self, low_room):
        """Cheapest slot of a colour gate: a share of the perfect chain that grows with difficulty, always leaving
        a few babies over."""
        share = 0.2 + 0.45 * self.hard + self.rng.uniform(-0.08, 0.08)
        keep = max(1, round(3.5 - 2.5 * self.hard))
        low = max(1, min(round(self.chain.now * share), self.chain.now - keep))
        return min(low, low_room)

    def colour_gate(self, road, s, lanes=None, greedy=None):
        lanes = lanes or self.rng.choice([3, 3, 4, 4, 5] if self.n >= 23 else [3, 4, 4])
        if self.chain.now < 3:
            return self.baby(road, s)
        low = self.gate_value(self.chain.now - 1)
        high = 9 if self.n < 53 else 14
        values = [min(high, low + self.rng.randint(1, 2 + int(4 * self.hard))) for _ in range(lanes)]
        cheap = self.rng.randrange(lanes)
        if greedy is not None:
            # the lane the babies pulled into is the dear one
            near = min(range(lanes), key=lambda i: abs(row_x(lanes, i) - greedy))
            others = [i for i in range(lanes) if abs(i - near) >= 1]
            cheap = self.rng.choice(others)
            values[near] = min(high, low + 2 + int(3 * self.hard))
        values[cheap] = low
        road.add("ColorGate", s, values=values)
        self.chain.pay(low)
        return s

    def baby(self, road, s, lane=None):
        road.add("BabyGate", s, self.lane() if lane is None else lane)
        self.chain.gain()
        self.calm_until = max(self.calm_until, s + road.speed * LURE + 0.5)
        return s

    def clear(self, s):
        """The nearest distance from s on at which an obstacle is fair: past the lure of the last baby gate and
        a springs landing."""
        return max(s, self.calm_until)

    def row(self, road, s):
        kinds = ["CubeRow", "BoxColumns", "BlockSet"]
        kind = self.rng.choice(kinds)
        lanes = 5 if self.rng.random() < 0.2 + 0.6 * self.hard and not self.gentle else 3
        free = self.rng.randrange(lanes)
        if kind == "BlockSet":
            actives = [True] * lanes
            actives[free] = False
            if lanes == 5 and self.rng.random() < 0.6 - 0.5 * self.hard:
                actives[min(lanes - 1, free + 1) if free < lanes - 1 else free - 1] = False
            road.add("BlockSet", s, actives=actives)
        elif kind == "CubeRow":
            values = [1 if self.gentle else self.rng.choice([1, 1, 2]) for _ in range(lanes)]
            values[free] = 0
            road.add("CubeRow", s, values=values)
        else:
            # the first rows of a level are low: a wrong lane costs a baby, not the chain
            top = 1 if self.gentle else 3
            heights = [self.rng.randint(1, top) for _ in range(lanes)]
            cheap = 0 if self.rng.random() < 0.5 + 0.3 * self.hard else 1
            if cheap >= self.chain.now - 1:
                cheap = 0
            heights[free] = cheap
            road.add("BoxColumns", s, heights=heights)
            self.chain.pay(cheap)
        return s

    def slalom(self, road, s, count, step):
        lane = self.lane()
        for i in range(count):
            road.add("SimpleBlock", s + i * step, lane)
            if self.rng.random() < 0.3 + 0.4 * self.hard and "double" in self.tricks:
                other = self.rng.choice([l for l in LANES if l != lane])
                road.add("SimpleBlock", s + i * step, other)
                lane = other
            free = [l for l in LANES if l != lane]
            if i < count - 1 and self.rng.random() < 0.5:
                road.add("Gem", s + i * step + step / 2, self.rng.choice(free))
            lane = self.rng.choice(free)
        return s + (count - 1) * step

    def patrol(self, road, s):
        side = self.rng.choice([-1, 1])
        wide = self.rng.random() < (0.5 if self.n >= 33 else 0.15)
        a, b = (side * -0.5, side * 2) if wide else ((0, side * 2) if self.rng.random() < 0.7 else (side * -2, 0))
        fields = {"start": [a, 0, 0], "end": [b, 0, 0],
                  "time": round(self.rng.uniform(1.3, 0.8) - 0.3 * self.hard, 2),
                  "delay": round(self.rng.uniform(0.1, 0.5), 2)}
        if self.n >= 25 and self.rng.random() < 0.4:
            fields["random"] = True
        road.add("PatrolBlock", s, **fields)
        return s

    def spin(self, road, s, time=None):
        t = time or round(self.rng.uniform(2.2, 1.4) - 0.6 * self.hard, 2)
        road.add("SpinBar", s, end=[0, self.rng.choice([360, -360]), 0], time=max(0.9, t))
        return s

    def wall(self, road, s):
        if self.chain.now < 3:
            return self.baby(road, s)
        road.add("BreakWall", s)
        self.chain.pay(1)
        return s

    # ---------------------------------------------------------- clusters

    def cluster(self, road, s):
        """Two or three decisions within 3-4 s; answers where it ends."""
        # the level eases in: a third of its difficulty at the start, all of it from halfway on
        progress = (self.done + s) / self.total
        self.hard = self.level_hard * (0.35 + 0.65 * min(1.0, progress / 0.5))
        beat = road.speed * (1.35 - 0.45 * self.hard)  # metres between decisions
        options = self.options
        count = self.rng.choice([2, 3, 3] if self.hard < 0.5 else [3, 3, 4])
        if progress < 0.12:
            # the first cluster asks, it does not punish: a choice, one barrier, a row of three
            options, count, beat = ["gate", "block", "row"], 2, road.speed * 1.5
            self.gentle = True
        else:
            self.gentle = False
        for i in range(count):
            if s > self.limit - road.speed * 4:
                break
            kind = self.rng.choice(options)
            if kind not in ("gate", "pull"):
                s = self.clear(s)
            if kind == "gate":
                self.colour_gate(road, s)
            elif kind == "pull":
                lane = self.lane()
                self.baby(road, s, lane)
                s += road.speed * LURE + 1
                self.colour_gate(road, s, greedy=lane)
            elif kind == "row":
                self.row(road, s)
            elif kind == "slalom":
                s = self.slalom(road, s, self.rng.choice([2, 3]), max(beat * 0.9, road.speed * (1.3 - 0.5 * self.hard)))
            elif kind == "patrol":
                self.patrol(road, s)
            elif kind == "spin":
                self.spin(road, s)
                if "pairs" in self.tricks and self.rng.random() < 0.6:
                    s += beat * 0.9
                    self.spin(road, s)
            elif kind == "wall":
                self.wall(road, s)
            elif kind == "block":
                road.add("SimpleBlock", s, self.lane())
            s += beat * self.rng.uniform(0.9, 1.15)
        return s

    def tail(self, road, s, before_flight):
        """What ends a road: a kicker before a flight, at its own distance from the end."""
        if before_flight:
            k = self.rng.choice([6, 8, 10, 12, 14, 16])
            road.add("Kicker", road.length - k)
        elif self.rng.random() < 0.6:
            road.add("MegaKicker", road.length - self.rng.choice([5, 7, 9, 11, 13]))

    def lay_road(self, road, first, landing, before_flight, keys, reserve=0.0):
        self.calm_until = 0.0
        self.limit = road.length - road.speed * 1.2
        s = self.rng.uniform(10, 16) if first else self.rng.uniform(3, 8)
        if first:
            s = self.opening(road, s)
        elif landing:
            # pickups only until two seconds after the landing
            s, _ = self.breather(road, s, LANDING + 0.4)
        end = road.length - road.speed * (2.2 + reserve)
        key_at = sorted(self.rng.uniform(0.25, 0.85) * road.length for _ in range(keys))
        while s < end - road.speed * 2:
            s = self.cluster(road, s)
            if key_at and s > key_at[0]:
                key_at.pop(0)
                self.key(road, s + 2)
            s += road.speed * 0.3
            calm = max(1.3, self.rng.uniform(2.2, 3.0) - 1.0 * self.hard)
            if self.role in (1, 6):
                calm += 0.8
            s, _ = self.breather(road, s, calm)
        while key_at and s < self.limit:
            key_at.pop(0)
            self.key(road, s)
            s += 6
        if s < end:
            self.breather(road, s, (end - s) / road.speed)
        if reserve:
            self.pull_to_finish(road, end)
        self.tail(road, s, before_flight)

    def key(self, road, s):
        # off the safe line: in the lane next to the last obstacle, if any
        last = [e for e in road.items if e.costly() and e.pos < s]
        lane = self.lane()
        if last and last[-1].kind == "SimpleBlock":
            lane = last[-1].lane
        road.add("Key", s, lane)

    def opening(self, road, s):
        """The first pickups of the run, in a shape chosen by the level number (see OPENINGS)."""
        shape = OPENINGS[(self.n * 7) % len(OPENINGS)]
        safe = START + FREE_START * road.speed + 2
        lane = self.lane()
        for kind in shape:
            if kind == "B":
                self.baby(road, s, lane)
                s += self.rng.uniform(5.5, 7.5)
                lane = self.rng.choice([l for l in LANES if l != lane])
            elif kind == "G":
                # one gem: the opening is told apart by its first three elements, and a row would be three alike
                road.add("Gem", s, self.rng.choice([-2, -1, 1, 2]))
                s += self.rng.uniform(4, 6)
            elif kind == "P":
                road.add("SpeedPad", s, lane)
                s += 14
            elif kind == "S":
                road.add("Springs", s, lane)
                self.calm_until = max(self.calm_until, s + road.speed * (JUMP + LANDING))
                s += road.speed * (JUMP + 0.3)
            elif kind == "K":
                road.add("Key", s, self.rng.choice([-2, 2]))
                s += 8
        while s < safe or self.chain.now < 4:
            s, _ = self.breather(road, s, 1.0)
        return s

    # ---------------------------------------------------------- level

    def build(self):
        n, rng, hard = self.n, self.rng, self.hard
        self.tricks = set()
        base = ["gate", "pull", "row", "slalom", "block"]
        if n >= 17:
            base.append("patrol")
        if n >= 18:
            base.append("spin")
        if n >= 22:
            base.append("wall")
        if n in (27, 33, 42, 43, 45, 48, 57, 58, 59):
            self.tricks.add("double")
        if n in (28, 37, 49, 52, 59):
            self.tricks.add("pairs")
        idea_bias = {17: "patrol", 18: "spin", 19: "row", 22: "wall", 25: "patrol", 28: "spin", 33: "patrol",
                     35: "slalom", 37: "spin", 39: "row", 42: "pull", 43: "row", 46: "patrol", 49: "spin",
                     52: "spin", 54: "patrol", 55: "wall", 57: "row", 58: "row", 16: "pull", 23: "gate", 32: "gate",
                     53: "pull", 27: "block", 45: "slalom"}
        self.options = base + [idea_bias[n]] * 3 if n in idea_bias else base
        shapes = self.shapes
        roads = len(shapes)
        length = 220 + 80 * hard + (50 if self.piece else 0) + (30 if n == 59 else 0)
        if self.role == 1:
            length -= 15
        # where the flights fall varies, so the parts of two levels seldom line up
        flights = {"flight": 2, "finale": 2}.get(self.piece, rng.choice([1, 2] if roads >= 3 else [0, 1, 1]))
        if n in (31, 36, 44):
            flights = roads - 1
        if self.role == 6 and roads == 2:
            flights = 1
        flights = min(flights, roads - 1) if roads > 1 else 0
        flight_after = sorted(rng.sample(range(roads - 1), flights)) if flights else []
        keys = [0] * roads
        for _ in range(self.keys):
            keys[rng.randrange(roads)] += 1
        parts = []
        drafts = []
        landing = False
        self.total = length * roads
        for r, shape in enumerate(shapes):
            speed = self.speed if r % 2 == 0 or self.speed <= 10 else round(self.speed - 0.5, 1)
            road = RoadDraft(shape, length * rng.uniform(0.85, 1.15), speed, rng)
            self.done = length * r
            before_flight = r in flight_after
            if self.piece == "spin" and r == 1:
                self.spin_gauntlet(road)
            elif self.piece == "ladder" and r == 1:
                self.ladder(road)
            elif self.piece == "keys":
                self.key_hunt(road, r == 0, landing, before_flight)
            else:
                finale = self.piece == "finale" and r == roads - 1
                self.lay_road(road, r == 0, landing, before_flight, keys[r], reserve=5.5 if finale else 0.0)
            if self.piece in ("spin", "ladder") and r == 1:
                self.tail(road, 0, before_flight)
            drafts.append((len(parts), road, f"Road{r + 1}"))
            parts.append(road.node(f"Road{r + 1}"))
            landing = before_flight
            if before_flight:
                idx = flight_after.index(r)
                parts.append(self.flight(f"Flight{idx + 1}" if flights > 1 else "Flight", idx == flights - 1))
        if n == TOLL:
            # the last cube row has no gap: its price is a baby whatever the lane
            with_cubes = [d for d in drafts if any(e.kind == "CubeRow" for e in d[1].items)]
            assert with_cubes, "no cube row to close"
            i, road, name = with_cubes[-1]
            toll = [e for e in road.items if e.kind == "CubeRow"][-1]
            toll.fields["values"] = [max(1, v) for v in toll.fields["values"]]
            self.chain.pay(1)
            parts[i] = road.node(name)
        # two more than the babies the best line brings: the chain and then the leader run out on the balloons,
        # so a run that takes every baby gate lands on the top one
        parts.append(finish(self.chain.now + 2))
        return {"name": f"Level{n}", "components": [{"type": "Level", "snakeLength": self.snake, "theme": theme_of(n)}],
                "children": parts}

    def flight(self, name, last):
        rng = self.rng
        if self.piece == "flight" and last:
            # the set piece: a long, high flight over an arc of gems swinging across the road and back
            length, height, count = 130, 10, 26
            xs = [round(2.2 * math.sin(math.pi * 2 * i / (count - 1)), 2) for i in range(count)]
        else:
            length = rng.choice([40, 45, 50, 55, 60, 70] if self.n >= 31 else [40, 45, 50])
            height = round(4 + length / 20 + rng.uniform(-0.5, 0.5), 1)
            count = rng.choice([3, 4, 5])
            lane = rng.choice([-2, -1, 0, 1, 2])
            xs = []
            for _ in range(count):
                xs.append(lane)
                lane = max(-2, min(2, lane + rng.choice([-1, 0, 1])))
        return {"name": name,
                "components": [{"type": "AirLine", "length": length, "flyHeight": height, "speed": 10,
                                "flyCurve": {"keys": [[0, 0, 0, 8], [0.5, 1], [1, 0, -8, 0]]}}],
                "children": [{"name": f"Gem{i + 1}", "template": "Elements/Gem", "position": [x, 0, 0]} for i, x in enumerate(xs)]}

    # ---------------------------------------------------------- set pieces

    def spin_gauntlet(self, road):
        """A spin bar at every bend, turning once in the time the runner takes from one bend to the next."""
        road.points = road_points("z", road.length, self.rng)
        road.points = [[p[0], 0, p[2]] for p in road.points]
        road.length = polyline_length(road.points) * 0.985
        self.calm_until = 0.0
        self.limit = road.length - road.speed * 1.2
        s, _ = self.breather(road, self.rng.uniform(3, 8), LANDING + 0.6)
        bends = [b for b in bend_distances(road.points) if s + 8 < b < road.length - 25]
        for i, b in enumerate(bends):
            gap = (bends[i + 1] - b) if i + 1 < len(bends) else (b - bends[i - 1])
            if self.clear(b) > b:
                continue
            self.spin(road, b, time=round(max(0.9, gap / road.speed / 2), 2))
            # a gate or gems on the way to the next bend
            mid = b + road.speed * LURE + 2
            if i + 1 < len(bends) and bends[i + 1] - mid > road.speed * LURE + 4:
                if self.rng.random() < 0.6:
                    self.baby(road, mid, self.rng.choice([-2, 2]))
                else:
                    self.gems(road, mid, self.rng.choice([-2, 2]), 3)
        last = bends[-1] if bends else s
        self.breather(road, last + road.speed * 1.3, (road.length - last) / road.speed - 2.5)

    def ladder(self, road):
        """Colour gates one after another, baby gates between, the cheap lane moving and the pull leading astray."""
        self.calm_until = 0.0
        self.limit = road.length - road.speed * 1.2
        s, _ = self.breather(road, self.rng.uniform(3, 8), LANDING + 1.5)
        while s < road.length - road.speed * 5 - 40:
            lanes = self.rng.choice([3, 4, 5])
            greedy = self.lane()
            self.baby(road, s, greedy)
            self.baby(road, s + 6, greedy)
            s += 6 + road.speed * LURE + 1
            self.colour_gate(road, s, lanes=lanes, greedy=greedy)
            s += road.speed * (1.5 - 0.3 * self.hard)
            self.gems(road, s, self.rng.choice([-1, 0, 1]), 3)
            s += road.speed * 0.6
        self.breather(road, s, (self.limit - s) / road.speed)

    def key_hunt(self, road, first, landing, before_flight):
        """Keys across the lanes, each beside something to dodge."""
        keys = 2
        self.lay_road(road, first, landing, before_flight, 0)
        costly = [e for e in road.items if e.costly() and e.kind != "ColorGate" and e.pos > 30]
        picks = self.rng.sample(costly, min(keys, len(costly)))
        for e in picks:
            free = [l for l in LANES if not e.blocks(l)]
            if free:
                lane = self.rng.choice(free)
                # a key at the obstacle's own distance, in a free lane: not on the line a gem row shows
                if not any(o.pos == e.pos and o.kind == "Key" for o in road.items):
                    road.add("Key", e.pos, lane)

    def pull_to_finish(self, road, s):
        """The end of the finale: baby gates lanes apart, one after another, to fill the finish."""
        lane = self.lane()
        while s < road.length - road.speed * 1.2:
            self.baby(road, s, lane)
            lane = self.rng.choice([l for l in LANES if l != lane])
            s += 6.5


OPENINGS = ["BBG", "BGB", "GBB", "GBG", "BGG", "GGB", "BKG", "BBK", "BKB", "GBK", "BPB", "PBB", "BSB", "GBP",
            "KBB", "BGP"]


def finish(balloons):
    spacing, start = 5, 25
    return {"name": "Finish",
            "components": [{"type": "FinishLine", "length": start + spacing * balloons + 10, "flyHeight": 4 if balloons > 20 else 3,
                            "flyCurve": {"keys": [[0, 0, 0, 10], [0.15, 1], [1, 1]]},
                            "colors": COLORS, "textColors": ["#FFFFFF"], "start": start, "spacing": spacing, "speed": 10}],
            "children": [{"name": f"Balloon{i + 1}", "template": "Elements/Balloon"} for i in range(balloons)]}


# ------------------------------------------------------------------ reading levels back, checking them


def parse(root):
    """(snake length, parts) with each road as (speed, length, [E]) and each flight as ('flight', length, gems)."""
    snake = root["components"][0]["snakeLength"]
    parts = []
    for p in root["children"]:
        c = p["components"][0]
        if c["type"] == "GroupPath":
            items = []
            for ch in p.get("children", []):
                comps = ch["components"]
                main = comps[0]
                kind = ch["template"].split("/")[-1].rstrip("0123456789")
                lane = next((k["x"] for k in comps if k["type"] == "ElementLane"), 0.0)
                fields = {k: v for k, v in main.items() if k not in ("type", "position")}
                items.append(E(kind, main["position"], lane, **fields))
            items.sort(key=lambda e: e.pos)
            parts.append(("road", c["speed"], polyline_length(c["points"]) * 0.99, items))
        elif c["type"] == "AirLine":
            parts.append(("flight", 10, c["length"], p.get("children", [])))
        else:
            parts.append(("finish", 10, c["length"], p.get("children", [])))
    return snake, parts


def check_level(root):
    """The fairness rules, as lines of text (empty when the level is fair)."""
    snake, parts = parse(root)
    problems = []
    chain = most = snake
    first = True
    landing = False
    for kind, speed, length, items in parts:
        if kind != "road":
            landing = kind == "flight"
            continue
        if first:
            free = START + FREE_START * speed
            for e in items:
                if e.costly() and e.pos < free:
                    problems.append(f"{e.kind} at {e.pos} before the free start ({free:.0f} m)")
        if landing:
            for e in items:
                if e.costly() and e.pos < speed * 2:
                    problems.append(f"{e.kind} at {e.pos} within 2 s of a landing")
        for e in items:
            if e.kind == "BabyGate":
                for o in items:
                    if o.kind != "ColorGate" and e.pos < o.pos <= e.pos + speed and o.costly() and o.blocks(e.lane):
                        problems.append(f"{o.kind} at {o.pos} {o.pos - e.pos:.1f} m after the baby gate at {e.pos}")
            if e.kind == "Springs":
                for o in items:
                    if o.costly() and e.pos < o.pos <= e.pos + speed * (JUMP + 2):
                        problems.append(f"{o.kind} at {o.pos} within 2 s of the landing of the springs at {e.pos}")
        for e in items:
            if not 0 <= e.pos <= length - 2:
                problems.append(f"{e.kind} at {e.pos} off the road ({length:.0f} m)")
        marks = [0.0 if not first else START] + [e.pos for e in items if e.kind not in ("Kicker", "MegaKicker")] + [length]
        for a, b in zip(marks, marks[1:]):
            if b - a > 4 * speed:
                problems.append(f"{b - a:.0f} m without a gate, pickup or obstacle from {a:.0f} m")
        for e in items:
            if e.kind == "BabyGate":
                chain += 1
                most = max(most, chain)
            s = e.slots()
            if e.kind == "ColorGate" or e.kind in ("CubeRow", "BoxColumns"):
                cheapest = min(s) if e.kind != "CubeRow" else (0 if min(s) == 0 else 1)
                if cheapest >= most:
                    problems.append(f"{e.kind} at {e.pos}: cheapest lane {cheapest} with at most {most} babies")
                chain -= cheapest
            if e.kind == "BreakWall":
                chain -= 1
            if e.kind == "BlockSet" and all(s):
                problems.append(f"BlockSet at {e.pos} leaves no lane free")
        first = False
        landing = False
    balloons = len(parts[-1][3])
    if balloons != chain + 2:
        problems.append(f"{balloons} balloons where the best run brings {chain} babies to the finish (two more are wanted)")
    return problems


def key_of(e):
    return (e.kind, json.dumps(e.fields.get("values") or e.fields.get("heights") or e.fields.get("actives")))


def elements_by_part(root):
    """(part, kind and values, distance) of every element; a flight's gems all stand at distance 0."""
    _, parts = parse(root)
    out = []
    for p, (kind, _, _, items) in enumerate(parts):
        if kind == "road":
            out.extend((p, key_of(e), e.pos) for e in items)
        elif kind == "flight":
            out.extend((p, ("Gem", "null"), 0.0) for _ in items)
    return out


def likeness(a, b):
    """Share of a's elements with a partner of their own in b: same part, kind and values, within a metre."""
    index = {}
    for p, k, x in b:
        index.setdefault((p, k), []).append(x)
    hit = 0
    for p, k, x in a:
        free = index.get((p, k), [])
        for i, y in enumerate(free):
            if abs(x - y) <= 1:
                free.pop(i)
                hit += 1
                break
    return hit / max(1, len(a))


def opening_of(root):
    _, parts = parse(root)
    items = parts[0][3]
    return tuple(key_of(e)[0] + key_of(e)[1] for e in items[:3])


def load(n):
    with open(os.path.join(OUT, f"Level{n}.json")) as f:
        return json.load(f)


def report():
    levels = {n: load(n) for n in range(1, 61) if os.path.exists(os.path.join(OUT, f"Level{n}.json"))}
    bad = 0
    for n, root in levels.items():
        for p in check_level(root):
            print(f"Level{n}: {p}")
            bad += 1
    els = {n: elements_by_part(r) for n, r in levels.items()}
    worst = []
    for a in levels:
        for b in levels:
            if a < b:
                worst.append((max(likeness(els[a], els[b]), likeness(els[b], els[a])), a, b))
    worst.sort(reverse=True)
    print("most alike:", ", ".join(f"{a}/{b} {x:.0%}" for x, a, b in worst[:6]))
    openings = {}
    for n, root in levels.items():
        openings.setdefault(opening_of(root), []).append(n)
    shared = sorted(openings.items(), key=lambda kv: -len(kv[1]))[:4]
    print("openings most shared:", "; ".join(f"{'/'.join(o)}: {len(ns)} ({ns})" for o, ns in shared))
    return bad, worst[0][0], len(shared[0][1])


def fair_draft(n):
    hard, draw = TUNE[n]
    why = {}
    for attempt in range(400):
        rng = random.Random(7907 * n + 104729 * draw + attempt)
        try:
            root = Author(n, rng, hard).build()
        except AssertionError as e:
            why["chain"] = str(e)
            continue
        problems = check_level(root)
        if problems:
            why[problems[0][:40]] = problems[0]
            continue
        return root
    raise RuntimeError(f"Level{n}: no fair draft: {list(why.values())[:5]}")


PIECES = {
    "spin": "spin-bar gauntlet: a bar at every bend of a zigzag, turning in step with it",
    "flight": "a 130 m flight over a 26-gem arc swinging across the road",
    "keys": "key hunt: five keys across the lanes, four of them in the free lane beside an obstacle",
    "ladder": "colour-gate ladder: a pull of baby gates into the dear lane before every gate",
    "finale": "finale: a run of baby gates lanes apart into the longest balloon row",
}
LADDER = ["perfect", "sharp", "steady", "casual", "shaky", "novice"]
SHAPES = {"s": "S-curve", "w": "sweeper", "j": "jog", "c": "climb", "z": "zigzag", "t": "straight"}


def design_rows(path, lo=16, hi=60):
    """Rows of the design table in docs/levels.md; the skill band (the weakest skill that wins, every abler one
    winning too) is read from evaluator lines of seed 1."""
    won = {}
    with open(path) as f:
        for line in f:
            fl = line.strip().split("|")
            if len(fl) >= 10 and fl[2] == "1" and fl[3] == "1":
                won.setdefault(int(fl[0]), set()).add(fl[1])
    rows = []
    for n in range(lo, hi + 1):
        idea, piece, shapes, _, _ = PLAN[n]
        _, parts = parse(load(n))
        metres = sum(length for kind, _, length, _ in parts if kind != "finish")
        course = []
        roads = iter(shapes)
        for kind, _, length, _ in parts:
            if kind == "road":
                course.append(SHAPES[next(roads)])
            elif kind == "flight":
                course.append(f"{length:.0f} m flight" if length > 60 else "flight")
        ablest = 0
        while ablest < len(LADDER) and LADDER[ablest] in won.get(n, ()):
            ablest += 1
        band = LADDER[max(0, ablest - 1)]
        rows.append(f"| {n} | {idea} | {band} | {theme_of(n)} | {metres:.0f} m: {', '.join(course)} | {PIECES.get(piece, '—')} |")
    return rows


def write(n, root):
    with open(os.path.join(OUT, f"Level{n}.json"), "w") as f:
        f.write(json.dumps(root, indent=2) + "\n")


def main(argv):
    if argv[:1] == ["--check"]:
        bad, _, _ = report()
        return 1 if bad else 0
    if argv[:1] == ["--table"]:
        print("\n".join(design_rows(argv[1])))
        return 0
    lo, hi = (int(argv[0]), int(argv[1])) if len(argv) == 2 else (16, 60)
    for n in range(lo, hi + 1):
        write(n, fair_draft(n))
    print(f"wrote levels {lo}-{hi}")
    return 0


if __name__ == "__main__":
    sys.exit(main(sys.argv[1:]))
