#!/usr/bin/env python3
"""Drafts level files 16-60 for the authors to look over.

Each level is drawn from its own seed and from the ideas unlocked by its number (see IDEAS): a level brings
at most one new idea, themes rotate (shifted by one each ten levels, so the showcases rotate too), and every
tenth level is a showcase (three roads, two flights, the longer one last, and a big finish). The chain is
followed along the cheapest line so that every paid row can be paid with a baby to spare, and nothing takes
babies in the first seconds of a run. Each level opens in its own way (see lay_opening): its first three
elements differ from those of every other level in kind, value or distance.

    python3 tools/author_levels.py            # writes src/Tagalong.Content/Resources/Levels/Level16..60.json
    python3 tools/author_levels.py 31 40      # only these
"""
import json
import math
import os
import random
import sys

OUT = os.path.join(os.path.dirname(__file__), "..", "src", "Tagalong.Content", "Resources", "Levels")
THEMES = ["Water", "BlueCity", "Abstract", "ConeAbstract", "PurpleCity"]  # in turn (see theme_of)
LANES = [-2, 0, 2]
COLORS = ["#FF3B5C", "#FFB21F", "#3DDC5A", "#1FB4FF", "#B44DFF", "#FF5FD2"]
FIRST_OBSTACLE = 6 + 3 * 10 + 9  # start position + three seconds at the road's speed, and a little more
OPENING_GAP = 9  # metres between the opening's last pickup and what follows it
OPENING_LENGTH = 3  # elements that make a level's opening

# the idea each level brings (at most one); later levels draw from every idea unlocked so far
IDEAS = {
    16: "gates4", 17: "patrol", 18: "spin", 19: "blocks", 20: "showcase",
    21: "breakwall", 22: "cubes5", 23: "gates5", 24: "boxes5", 25: "random_patrol",
    26: "double_block", 27: "blocks5", 28: "spin_pair", 29: "dense", 30: "showcase",
    31: "long_flight", 32: "gates4_dear", 33: "patrol_wide", 34: "cubes5_dear", 35: "denser",
    36: "two_flights", 37: "spin_patrol", 38: "fast", 39: "boxes5_dear", 40: "showcase",
    41: "gates5_dear", 42: "block_walls", 43: "flight_gems", 44: "densest", 45: "turns",
    46: "patrol_pairs", 47: "faster", 48: "dear_mix", 49: "long_roads", 50: "showcase",
    51: "tight", 52: "spin_triple", 53: "gates_high", 54: "patrol_gauntlet", 55: "breakwall_runs",
    56: "fastest", 57: "rows_everywhere", 58: "narrow_gaps", 59: "marathon", 60: "showcase",
}


def unlocked(n):
    return {IDEAS[k] for k in IDEAS if k <= n}


class Road:
    def __init__(self, name, length, rng, turns, speed):
        self.name = name
        self.speed = speed
        self.children = []
        self.counter = {}
        self.points = self._shape(length, rng, turns)
        self.length = road_length(self.points)

    @staticmethod
    def _shape(length, rng, turns):
        pts = [[0, 0, 0]]
        x, z = 0, 0
        straight = (length - 30 * turns) / (turns + 1)
        side = rng.choice([-1, 1])
        for _ in range(turns):
            z += round(straight + rng.uniform(-8, 8))
            pts.append([x, 0, z])
            x += side * rng.choice([16, 18, 20, 22, 25])
            z += 30
            pts.append([x, 0, z])
            side = -side if rng.random() < 0.8 else side
        z += round(straight)
        pts.append([x, 0, z])
        return pts

    def add(self, template, component, position, lane=None, **fields):
        base = template.split("/")[-1].rstrip("0123456789")
        k = self.counter.get(base, 0) + 1
        self.counter[base] = k
        comps = [dict({"type": component, "position": position}, **fields)]
        if lane:
            comps.append({"type": "ElementLane", "x": lane})
        self.children.append({"name": f"{base}{k}", "template": template, "components": comps})

    def node(self):
        return {
            "name": self.name,
            "components": [{"type": "GroupPath", "points": self.points, "turnCurvePercent": 0.25, "speed": self.speed}],
            "children": self.children,
        }


def road_length(points):
    return sum(math.dist(points[i], points[i + 1]) for i in range(len(points) - 1))


class Chain:
    """Babies along the cheapest line: what every paid row is measured against."""

    def __init__(self, start):
        self.now = start
        self.all = start
        self.most = start

    def gain(self, k=1):
        # a player does not reach every gate: count three in four, but make room on the balloons for all
        self.now += 0.75 * k
        self.all += k
        self.most = max(self.most, self.all)

    def pay(self, k):
        assert k < self.now, (k, self.now)
        self.now -= k
        self.all -= k


def lanes_for(rows):
    return [-2, 0, 2] if rows == 3 else None


def beat(road, s, rng, ideas, chain, level, hard):
    """Puts one beat at distance s; answers the room it takes."""
    safe = s >= FIRST_OBSTACLE
    cheap_room = int(chain.now) - 1  # what a paid row may take on the cheapest lane
    options = [("baby", 3), ("gems", 2)]
    if safe:
        options += [("gate", 3 + 2 * hard), ("block", 2 + 2 * hard), ("cubes", 1 + hard), ("boxes", 1 + hard)]
        if "patrol" in ideas:
            options.append(("patrol", 1 + 3 * hard))
        if "spin" in ideas:
            options.append(("spin", 1 + 2 * hard))
        if "blocks" in ideas:
            options.append(("blockset", 1 + 2 * hard))
        if "breakwall" in ideas:
            options.append(("wall", 1 + hard))
        options.append(("pad", 0.6))
        options.append(("springs", 0.6))
    # keep the chain fed: with few babies, pickups come first
    if chain.now <= 2 + int(4 * hard) or not safe:
        options = [o for o in options if o[0] in ("baby", "gems")] + [("baby", 6)]
    kind = pick(rng, options)
    dear = 1 + int(3 * hard)

    if kind == "baby":
        road.add("Elements/BabyGate", "BabyElement", s, rng.choice(LANES))
        chain.gain()
        return 12
    if kind == "gems":
        lane = rng.choice(LANES)
        for i in range(rng.choice([3, 4])):
            road.add("Elements/Gem", "CoinElement", s + 2 * i, lane)
        return 14
    if kind == "pad":
        road.add("Elements/SpeedPad", "SpeedUp", s, rng.choice(LANES))
        return 12
    if kind == "springs":
        road.add("Elements/Springs", "Springs", s, rng.choice(LANES))
        return 12
    if kind == "gate":
        rows = 3
        if "gates4" in ideas and rng.random() < 0.5:
            rows = 4
        if "gates5" in ideas and rng.random() < 0.35:
            rows = 5
        if cheap_room < 1:
            return beat_baby(road, s, rng, chain)
        low = rng.randint(max(1, cheap_room - 3 - int(3 * hard)), cheap_room) if cheap_room > 1 else 1
        high_cap = 9 if "gates_high" not in ideas else 12
        values = [min(high_cap, low + rng.randint(1, dear + 2)) for _ in range(rows)]
        values[rng.randrange(rows)] = low
        tpl = "Elements/ColorGate" + ("" if rows == 3 else str(rows))
        road.add(tpl, "ColorObstacle", s, values=values)
        chain.pay(low)
        return 12
    if kind == "cubes":
        rows = 5 if "cubes5" in ideas and rng.random() < 0.4 else 3
        values = [rng.choice([1, 1, 2] if hard > 0.5 else [0, 1, 1]) for _ in range(rows)]
        low = min(values)
        if low >= chain.now:
            values[rng.randrange(rows)] = 0
            low = 0
        if all(v > 0 for v in values) and rng.random() < 0.6 - 0.4 * hard:
            values[rng.randrange(rows)] = 0
            low = 0
        tpl = "Elements/CubeRow" + ("" if rows == 3 else str(rows))
        road.add(tpl, "CubeObstacle", s, values=values)
        chain.pay(min(values))
        return 12
    if kind == "boxes":
        rows = 5 if "boxes5" in ideas and rng.random() < 0.4 else 3
        top = 3 if hard < 0.6 else 3
        heights = [rng.randint(1, top) for _ in range(rows)]
        if min(heights) >= chain.now:
            heights[rng.randrange(rows)] = 1
        if min(heights) >= chain.now:
            return beat_baby(road, s, rng, chain)
        tpl = "Elements/BoxColumns" + ("" if rows == 3 else str(rows))
        road.add(tpl, "BoxObstacle", s, heights=heights)
        chain.pay(min(heights))
        return 12
    if kind == "wall":
        if chain.now < 3:
            return beat_baby(road, s, rng, chain)
        road.add("Elements/BreakWall", "BreakObstacle", s)
        chain.pay(1)
        return 12
    if kind == "block":
        free = rng.choice(LANES)
        blocked = [l for l in LANES if l != free]
        if "double_block" in ideas and rng.random() < 0.4 + 0.3 * hard:
            for l in blocked:
                road.add("Elements/SimpleBlock", "SimpleObstacle", s, l)
        else:
            road.add("Elements/SimpleBlock", "SimpleObstacle", s, rng.choice(blocked))
        return 12
    if kind == "blockset":
        rows = 5 if "blocks5" in ideas and rng.random() < 0.5 else 3
        actives = [True] * rows
        for _ in range(1 if hard > 0.5 else rng.choice([1, 2])):
            actives[rng.randrange(rows)] = False
        tpl = "Elements/BlockSet" + ("" if rows == 3 else str(rows))
        road.add(tpl, "BlockObstacle", s, actives=actives)
        return 12
    if kind == "patrol":
        side = rng.choice([-1, 1])
        wide = "patrol_wide" in ideas and rng.random() < 0.3
        a, b = (0, 2 * side) if not wide else (-0.5 * side, 2 * side)
        fields = {"start": [a, 0, 0], "end": [b, 0, 0]}
        if "random_patrol" in ideas and rng.random() < 0.5:
            fields["random"] = True
        road.add("Elements/PatrolBlock", "PatrolObstacle", s, **fields)
        return 13
    if kind == "spin":
        road.add("Elements/SpinBar", "SpinObstacle", s)
        return 13
    raise ValueError(kind)


def beat_baby(road, s, rng, chain):
    road.add("Elements/BabyGate", "BabyElement", s, rng.choice(LANES))
    chain.gain()
    return 12


def pick(rng, options):
    total = sum(w for _, w in options)
    r = rng.uniform(0, total)
    for k, w in options:
        r -= w
        if r <= 0:
            return k
    return options[-1][0]


def flight(name, length, rng, gems, height=5):
    children = []
    lane = rng.choice([-2, -1, 0, 1, 2])
    for i in range(gems):
        children.append({"name": f"Gem{i + 1}", "template": "Elements/Gem", "position": [lane, 0, 0]})
        lane = max(-2, min(2, lane + rng.choice([-1, 0, 1])))
    return {
        "name": name,
        "components": [{"type": "AirLine", "length": length, "flyHeight": height, "speed": 10,
                        "flyCurve": {"keys": [[0, 0, 0, 8], [0.5, 1], [1, 0, -8, 0]]}}],
        "children": children,
    }


def finish(balloons, big):
    spacing = 5
    start = 25
    length = start + spacing * balloons + 10
    return {
        "name": "Finish",
        "components": [{"type": "FinishLine", "length": length, "flyHeight": 4 if big else 3,
                        "flyCurve": {"keys": [[0, 0, 0, 10], [0.15, 1], [1, 1]]},
                        "colors": COLORS, "textColors": ["#FFFFFF"], "start": start, "spacing": spacing, "speed": 10}],
        "children": [{"name": f"Balloon{i + 1}", "template": "Elements/Balloon"} for i in range(balloons)],
    }


def theme_of(n):
    # in turn, and one further at 16 and at each ten levels after it: levels 6-15 go round from Water, so
    # 10 is PurpleCity and 20, 30, 40, 50 and 60 get Water, BlueCity, Abstract, ConeAbstract and PurpleCity
    return THEMES[(n - 16 + 1 + (n - 11) // 10) % len(THEMES)]


def position_of(child):
    return next(c["position"] for c in child["components"] if "position" in c)


def signature(children):
    """The opening as the near-copy test sees it: kind, values and distance of the first elements, lanes aside."""
    first = sorted(children, key=position_of)[:OPENING_LENGTH]
    out = []
    for c in first:
        comp = next(k for k in c["components"] if "position" in k)
        values = [comp.get(f) for f in ("values", "heights", "actives") if f in comp]
        out.append((c["template"], json.dumps(values), float(comp["position"])))
    return out


def same_opening(a, b):
    # a little stricter than the test, which takes a metre
    return len(a) == len(b) and all(x[0] == y[0] and x[1] == y[1] and abs(x[2] - y[2]) < 1.25 for x, y in zip(a, b))


def opening_shape(rng, babies, limit):
    """One draw of the run's first pickups, between 10 m and `limit`: (kind, position, lane) with kind baby or gem."""
    shape = rng.choice(["line", "gems_first", "zigzag", "arc", "late"])
    items = []
    side = rng.choice([-2, 2])

    def fitted_step(start, want):
        # babies from `start` on, `want` apart if there is room, closer if not
        return want if babies == 1 else min(want, (limit - start) / (babies - 1))

    if shape == "line":
        # the babies one behind the other in one lane, a gem row on another lane before or after them
        lane = rng.choice(LANES)
        other = rng.choice([l for l in LANES if l != lane])
        step = rng.uniform(5, 7)
        count = rng.choice([3, 4])
        gem_step = rng.uniform(1.5, 3.5)
        span = (babies - 1) * step
        gems = (count - 1) * gem_step
        if rng.random() < 0.5:
            s = rng.uniform(14 if lane == 0 else 19, 24)
            g = s + span + rng.uniform(5, 8)
        else:
            g = rng.uniform(10, 15)
            s = max(g + gems + rng.uniform(4, 7), 19)
        for i in range(babies):
            items.append(("baby", s + i * step, lane))
        for i in range(count):
            items.append(("gem", g + gem_step * i, other))
    elif shape == "gems_first":
        # a gem row to steer into, the babies after it from side to side
        lane = rng.choice([-2, -1, 0, 1, 2])
        g = rng.uniform(10, 21)
        count = rng.choice([2, 3, 4, 5])
        gem_step = rng.uniform(1.5, 3.5)
        for i in range(count):
            items.append(("gem", g + gem_step * i, lane))
        s = g + gem_step * (count - 1) + rng.uniform(4, 7)
        step = fitted_step(s, rng.uniform(8.5, 11))
        lanes = [min(LANES, key=lambda l: abs(l - lane))]
        for _ in range(babies - 1):
            lanes.append(rng.choice([l for l in LANES if l != lanes[-1]]))
        for i in range(babies):
            items.append(("baby", s + i * step, lanes[i]))
    elif shape == "zigzag":
        # the first baby ahead, the others side to side with a gem pair leading to each
        s = rng.uniform(13, 22)
        step = fitted_step(s, rng.uniform(9, 11.5))
        lane = 0
        for i in range(babies):
            items.append(("baby", s + i * step, lane))
            nxt = side if lane == 0 or lane == -side else -side
            if i < babies - 1:
                items.append(("gem", s + i * step + step * 0.45, nxt))
                items.append(("gem", s + i * step + step * 0.45 + 2, nxt))
            lane = nxt
            side = -side if rng.random() < 0.5 else side
    elif shape == "arc":
        # gems sweeping across the road into the first baby, the others after it
        g = rng.uniform(10, 18)
        lanes = [-2, -1, 0, 1, 2] if rng.random() < 0.5 else [2, 1, 0, -1, -2]
        arc_step = rng.uniform(1.5, 2.5)
        for i, l in enumerate(lanes):
            items.append(("gem", g + arc_step * i, l))
        s = g + arc_step * 4 + rng.uniform(3.5, 5.5)
        step = fitted_step(s, rng.uniform(8, 11))
        lane = lanes[-1]
        for i in range(babies):
            items.append(("baby", s + i * step, lane))
            lane = rng.choice([l for l in LANES if l != lane])
    else:  # late
        # a long gem row down the middle first, the babies after it on one side then the other
        count = rng.choice([4, 5, 6])
        g = rng.uniform(10, 18)
        gem_step = rng.uniform(1.5, 3)
        for i in range(count):
            items.append(("gem", g + gem_step * i, 0))
        s = g + gem_step * (count - 1) + rng.uniform(4, 6)
        step = fitted_step(s, rng.uniform(7, 9))
        for i in range(babies):
            items.append(("baby", s + i * step, side if i % 2 == 0 else -side))
    babies_at = sorted((p, l) for k, p, l in items if k == "baby")
    lane_moves = [abs(b[1] - a[1]) for a, b in zip(babies_at, babies_at[1:])]
    babies_at = [p for p, _ in babies_at]
    if any(b - a < (5 if k == 0 else 6.5) for a, b, k in zip(babies_at, babies_at[1:], lane_moves)):
        return None  # too tight to take them all
    return [(k, round(p * 2) / 2, l) for k, p, l in items]


def lay_opening(road, rng, barrier_rng, split, taken, hard):
    """Replaces the pickups laid before the first obstacle may come (the first `split` children of the first
    road) with an opening of its own, holding as many baby gates. Some openings, more of them later on, end
    in an easy barrier just after the free start: one block beside the lane of the last baby."""
    babies = sum(1 for c in road.children[:split] if c["template"] == "Elements/BabyGate")
    kept = road.children[split:]
    first_kept = min(position_of(c) for c in kept)
    early = None
    earliest = 6 + 3 * road.speed + 1.5  # start position + the three free seconds, and a little more
    if barrier_rng.random() < 0.1 + 0.5 * hard and first_kept - 10 >= earliest:
        early = round(barrier_rng.uniform(earliest, first_kept - 10) * 2) / 2
    for attempt in range(1000):
        if early is not None and attempt == 500:
            early = None  # no room for the pickups before it: open without
        limit = early - 7 if early is not None else first_kept - OPENING_GAP
        items = opening_shape(rng, babies, limit)
        if not items or min(p for _, p, _ in items) < 10 or max(p for _, p, _ in items) > limit:
            continue
        road.children = []
        for kind, p, lane in items:
            if kind == "baby":
                road.add("Elements/BabyGate", "BabyElement", p, lane)
            else:
                road.add("Elements/Gem", "CoinElement", p, lane)
        if early is not None:
            last_lane = max((p, l) for k, p, l in items if k == "baby")[1]
            road.add("Elements/SimpleBlock", "SimpleObstacle", early, last_lane)
        road.children += kept
        if not any(same_opening(signature(road.children), t) for t in taken):
            break
    else:
        raise RuntimeError("no opening of its own")
    # one counter per kind along the road again
    road.children.sort(key=position_of)
    road.counter = {}
    for c in road.children:
        base = c["template"].split("/")[-1].rstrip("0123456789")
        road.counter[base] = road.counter.get(base, 0) + 1
        c["name"] = f"{base}{road.counter[base]}"


def level(n, taken):
    rng = random.Random(7919 * n + 13)
    ideas = unlocked(n)
    hard = min(1.0, (n - 16) / 44)  # 0 at 16, 1 at 60
    showcase = n % 10 == 0
    theme = theme_of(n)
    snake = 3 + (n % 4)
    chain = Chain(snake)
    speed = 10
    if "fast" in ideas:
        speed = 10.5
    if "faster" in ideas:
        speed = 11
    if "fastest" in ideas:
        speed = 11.5

    roads = 3 if showcase or "long_roads" in ideas or rng.random() < 0.4 + 0.3 * hard else 2
    flights = 2 if showcase or ("two_flights" in ideas and rng.random() < 0.5) else (1 if rng.random() < 0.7 else 0)
    if showcase:
        roads = 3
    base = 230 + 60 * hard + (60 if showcase else 0) + (40 if "marathon" in ideas and n == 59 else 0)
    turns_max = 3 if "turns" in ideas else 2
    gap = 12 - (1 if "dense" in ideas else 0) - (1 if "denser" in ideas else 0) - (0.5 if "densest" in ideas else 0)

    parts = []
    flight_left = flights
    key_road = rng.randrange(roads)
    for r in range(roads):
        road = Road(f"Road{r + 1}", base + rng.uniform(-20, 20), rng, rng.randint(1, turns_max), speed)
        s = 15.0
        # the first road opens with pickups: two baby gates before anything that costs (lay_opening below
        # lays these and the other pickups before the first obstacle out anew, in a shape of the level's own)
        if r == 0:
            for i in range(2):
                road.add("Elements/BabyGate", "BabyElement", s, LANES[(i * 2 + n) % 3] if i else 0)
                chain.gain()
                s += 12
        end = road.length - (30 if r == roads - 1 or flight_left else 18)
        placed_key = False
        split = None
        while s < end:
            if split is None and s >= FIRST_OBSTACLE:
                split = len(road.children)
            if r == key_road and not placed_key and s > road.length / 2:
                road.add("Elements/Key", "KeyElement", s, rng.choice(LANES))
                placed_key = True
                s += 12
                continue
            s += beat(road, s, rng, ideas, chain, n, hard) + rng.uniform(-1, 1) * (1 - hard) - (0 if s < 60 else (12 - gap))
            s = round(s, 1)
        if r == 0:
            # its own stream, so the rest of the level and its roads stay as they were drawn
            lay_opening(road, random.Random(104729 * n + 7), random.Random(1299709 * n + 17), split, taken, hard)
        last = r == roads - 1
        if last:
            road.add("Elements/MegaKicker", "MegaKicker", round(road.length - 8))
        elif flight_left:
            road.add("Elements/Kicker", "Kicker", round(road.length - 8))
        parts.append(road.node())
        if not last and flight_left:
            long = showcase and flight_left == 1 or "long_flight" in ideas and rng.random() < 0.5
            length = 75 if showcase and flight_left == 1 else (60 if long else 45)
            parts.append(flight(f"Flight{flights - flight_left + 1}" if flights > 1 else "Flight", length, rng,
                                8 if "flight_gems" in ideas or showcase else 6, 6 if length > 60 else 5))
            flight_left -= 1
    balloons = max(20, chain.most + 3) + (10 if showcase else 0)
    parts.append(finish(balloons, showcase))
    return {
        "name": f"Level{n}",
        "components": [{"type": "Level", "snakeLength": snake, "theme": theme}],
        "children": parts,
    }


def dump(obj):
    """Compact like the hand-made files: one element per line."""
    text = json.dumps(obj, indent=2)
    return text + "\n"


def shipped_opening(n):
    path = os.path.join(OUT, f"Level{n}.json")
    if not os.path.exists(path):
        return None
    with open(path) as f:
        root = json.load(f)
    return signature(next(c for c in root["children"] if any(k["type"] == "GroupPath" for k in c["components"]))["children"])


def main():
    lo, hi = (int(sys.argv[1]), int(sys.argv[2])) if len(sys.argv) == 3 else (16, 60)
    # each level's opening is drawn to differ from those before it, so a run of lo..hi writes what a run
    # from 16 would, as long as the levels before lo are shipped as that run wrote them
    taken = [o for o in (shipped_opening(k) for k in range(1, lo)) if o]
    for n in range(lo, hi + 1):
        obj = level(n, taken)
        taken.append(signature(obj["children"][0]["children"]))
        path = os.path.join(OUT, f"Level{n}.json")
        with open(path, "w") as f:
            f.write(dump(obj))
    print(f"wrote levels {lo}-{hi}")
    after = [k for k in range(hi + 1, 61) if any(same_opening(shipped_opening(k) or [], t) for t in taken[-(hi - lo + 1):])]
    if after:
        print(f"levels {after} now open like one just written: run up to 60")
        return 1
    return 0


if __name__ == "__main__":
    sys.exit(main())
