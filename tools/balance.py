#!/usr/bin/env python3
"""Balance report: every ordered pair of species at the chosen forms, fought computer against
computer at equal stats, N duels a pair, in parallel processes.

    python3 tools/balance.py --forms 1,3 --rounds 20 --jobs 6

Builds the desktop program once (Release) and runs the built program directly, one duel run per
pair (`--headless --duel A:F,B:F --ai-vs-ai --equal-stats --rounds N`), under `nice`. Each finished
pair is appended to the CSV at once, so a run that stops can be started again and goes on where
it left (pairs already in the CSV with the same rounds and seed are not fought again).

Writes, besides the CSV: a markdown summary (per species on both seats, class against class,
median duel length by class pair, draws, ultimates per duel) and one SVG heat map per form.
Python's standard library only.
"""

import argparse
import csv
import json
import os
import re
import statistics
import subprocess
import sys
import tempfile
import time
from concurrent.futures import ThreadPoolExecutor, as_completed

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
PROGRAM = os.path.join(ROOT, "src", "Cubelings.Desktop", "bin", "Release", "net10.0", "Cubelings")
KINDS_SOURCE = os.path.join(ROOT, "src", "Cubelings.Game", "Save", "CubelingKinds.cs")

KINDS = ["other", "strike", "field", "knockBack", "stunBlast", "fireball", "bomb", "beam", "ultimate"]
SIDES = ["player", "computer"]
CLASS_NAMES = {"mili": "melee", "medium": "medium", "range": "ranged", "bomber": "bomber"}
CLASS_ORDER = ["melee", "medium", "ranged", "bomber"]

FIELDS = (["form", "first", "second", "first_class", "second_class", "rounds", "seed",
           "wins_first", "wins_second", "draws", "median_seconds", "ultimates_first", "ultimates_second",
           "damage_first", "damage_second", "put_backs", "exceptions", "wall_seconds"]
          + [f"{side}_{kind}" for side in SIDES for kind in KINDS])


# ---- the species and their classes, read from the game's own table ----

def species_classes(source_text):
    """{species: class} in the table's order, from the species rows of the game's source."""
    rows = re.findall(r'new\("(\w+)",\s*\d+,\s*\d+,\s*TypeCubeling\.(\w+)', source_text)
    return {name: CLASS_NAMES.get(cls, cls) for name, cls in rows}


# ---- one pair ----

def parse_figures(stdout_text):
    """The figures: the last line of standard output, a JSON object. ValueError when there is none."""
    lines = [l for l in stdout_text.splitlines() if l.strip()]
    if not lines:
        raise ValueError("no figures line on standard output")
    figures = json.loads(lines[-1])
    if not isinstance(figures, dict):
        raise ValueError("the last line is not a JSON object")
    return figures


def row_from_figures(form, first, second, classes, rounds, seed, figures, wall_seconds=0.0):
    g = lambda name: figures.get(name, 0)
    row = {
        "form": form, "first": first, "second": second,
        "first_class": classes.get(first, "?"), "second_class": classes.get(second, "?"),
        "rounds": int(g("duelRounds")), "seed": seed,
        "wins_first": int(g("duelWinsPlayer")), "wins_second": int(g("duelWinsComputer")),
        "draws": int(g("duelDraws")), "median_seconds": g("duelMedianSeconds"),
        "ultimates_first": int(g("ultimatesByPlayer")), "ultimates_second": int(g("ultimatesByComputer")),
        "damage_first": g("damageByPlayer"), "damage_second": g("damageByComputer"),
        "put_backs": int(g("putBacks")), "exceptions": int(g("exceptions")),
        "wall_seconds": round(wall_seconds, 2),
    }
    for side in SIDES:
        for kind in KINDS:
            row[f"{side}_{kind}"] = g(f"damageBySide.{side}.{kind}")
    if row["rounds"] != rounds:
        raise ValueError(f"{first} against {second}: {row['rounds']} duels reported, {rounds} asked")
    return row


def game_form(form, zero_based):
    """The report counts forms 1-3; a program that counts them 0-2 is given one less."""
    return form - 1 if zero_based else form


def program_counts_forms_from_zero(program):
    """True when the program's --duel takes forms 0-2 (its usage says so)."""
    out = subprocess.run([program, "--help"], capture_output=True, text=True, timeout=60).stdout
    line = next((l for l in out.splitlines() if "--duel" in l), "")
    return "0-2" in line or "0, 1, 2" in line


def fight(program, form, first, second, rounds, seed, zero_based, save_root, seat="--ai-vs-ai"):
    """One pair's run; `seat` is who plays the first seat: the computer (--ai-vs-ai) or the autopilot (--autopilot)."""
    f = game_form(form, zero_based)
    save_dir = tempfile.mkdtemp(prefix=f"{first}-{second}-", dir=save_root)
    cmd = ["nice", program, "--headless", "--duel", f"{first}:{f},{second}:{f}", seat, "--equal-stats",
           "--rounds", str(rounds), "--seed", str(seed), "--save-dir", save_dir]
    started = time.monotonic()
    run = subprocess.run(cmd, capture_output=True, text=True, timeout=3600)
    wall = time.monotonic() - started
    if run.returncode != 0:
        raise RuntimeError(f"{' '.join(cmd)} exited {run.returncode}: {run.stderr[-500:]}")
    return parse_figures(run.stdout), wall


# ---- the CSV ----

def read_rows(path):
    if not os.path.exists(path):
        return []
    with open(path, newline="") as f:
        return [convert(r) for r in csv.DictReader(f)]


def convert(raw):
    row = {}
    for k, v in raw.items():
        if k in ("first", "second", "first_class", "second_class"):
            row[k] = v
        elif k in ("median_seconds", "wall_seconds", "damage_first", "damage_second") or k.startswith(tuple(SIDES)):
            row[k] = float(v)
        else:
            row[k] = int(v)
    return row


def append_row(path, row):
    new = not os.path.exists(path) or os.path.getsize(path) == 0
    with open(path, "a", newline="") as f:
        w = csv.DictWriter(f, fieldnames=FIELDS)
        if new:
            w.writeheader()
        w.writerow(row)


# ---- arithmetic ----

def share(wins, duels):
    return wins / duels if duels else 0.0


def summarize(rows, species):
    """Everything the report shows for one form's rows (a list of row dicts, one per ordered pair)."""
    by_pair = {(r["first"], r["second"]): r for r in rows}
    per_species = {}
    for s in species:
        as_first = [r for r in rows if r["first"] == s]
        as_second = [r for r in rows if r["second"] == s]
        w1 = sum(r["wins_first"] for r in as_first)
        d1 = sum(r["rounds"] for r in as_first)
        w2 = sum(r["wins_second"] for r in as_second)
        d2 = sum(r["rounds"] for r in as_second)
        ults = sum(r["ultimates_first"] for r in as_first) + sum(r["ultimates_second"] for r in as_second)
        draws = sum(r["draws"] for r in as_first) + sum(r["draws"] for r in as_second
                                                      if r["first"] != r["second"])
        damage = {k: sum(r[f"player_{k}"] for r in as_first) + sum(r[f"computer_{k}"] for r in as_second) for k in KINDS}
        per_species[s] = {
            "first": share(w1, d1), "second": share(w2, d2), "both": share(w1 + w2, d1 + d2),
            "duels": d1 + d2, "draws": draws, "ultimates_per_duel": share(ults, d1 + d2),
            "damage": damage,
        }
    classes = {}
    lengths = {}
    for r in rows:
        a, b = r["first_class"], r["second_class"]
        c = classes.setdefault((a, b), [0, 0, 0])
        c[0] += r["wins_first"]
        c[1] += r["wins_second"]
        c[2] += r["rounds"]
        lengths.setdefault((a, b), []).append(r["median_seconds"])
    total_duels = sum(r["rounds"] for r in rows)
    total_draws = sum(r["draws"] for r in rows)
    return {
        "pairs": len(rows),
        "duels": total_duels,
        "draws": total_draws,
        "first_seat": share(sum(r["wins_first"] for r in rows), total_duels),
        "ultimates_per_duel": share(sum(r["ultimates_first"] + r["ultimates_second"] for r in rows), total_duels),
        "put_backs": sum(r["put_backs"] for r in rows),
        "exceptions": sum(r["exceptions"] for r in rows),
        "species": per_species,
        # (first class, second class) -> share of duels the first won
        "class_vs_class": {k: share(v[0], v[2]) for k, v in classes.items()},
        "class_duels": {k: v[2] for k, v in classes.items()},
        # median over the pairs of each pair's median duel length
        "median_length": {k: statistics.median(v) for k, v in lengths.items()},
        "matrix": {k: share(r["wins_first"], r["rounds"]) for k, r in by_pair.items()},
        "most_draws": sorted(((r["draws"], r["first"], r["second"]) for r in rows if r["draws"]), reverse=True)[:8],
    }


# ---- writing ----

def pct(x):
    return f"{100 * x:.0f} %"


def mirrors_markdown(rows, species, classes):
    """The autopilot (first seat) against the computer in each species' mirror match, by form."""
    out = ["## The autopilot against the computer", "",
           "Each species against itself at equal stats, the autopilot (which plays through the battle keys)",
           "in the first seat and the computer's fighter behaviour in the second. A fair autopilot wins",
           "40-60 % of them.", ""]
    for form in sorted({r["form"] for r in rows}):
        by = {r["first"]: r for r in rows if r["form"] == form and r["first"] == r["second"]}
        fair = sum(1 for r in by.values() if 0.4 <= share(r["wins_first"], r["rounds"]) <= 0.6)
        out += [f"### Form {form}: {fair} of {len(by)} within 40-60 %", "",
                "| Species | Class | Autopilot wins | Computer wins | Draws | Share | Autopilot's main damage |",
                "|---|---|---:|---:|---:|---:|---|"]
        for sp in species:
            r = by.get(sp)
            if r is None:
                continue
            dmg = {k: r[f"player_{k}"] for k in KINDS}
            total = sum(dmg.values())
            main = ", ".join(f"{k} {pct(v / total)}" for k, v in sorted(dmg.items(), key=lambda kv: -kv[1]) if total and v / total >= 0.1)
            out.append(f"| {sp} | {classes[sp]} | {r['wins_first']} | {r['wins_second']} | {r['draws']} | "
                       f"{pct(share(r['wins_first'], r['rounds']))} | {main} |")
        out.append("")
    return "\n".join(out)


def markdown(summaries, species, classes, rounds, seed, command):
    out = ["# Balance at equal stats", "",
           f"Every ordered pair of the {len(species)} species at the same form, fought by the computer's own fighter",
           f"behaviour on both seats with the same stat points and no handicap, {rounds} duels a pair",
           f"(seed {seed}). The first seat is the row, the second the column; a cell is the share of duels",
           "the row's species won. Regenerate with:", "", "```sh", command, "```", ""]
    for form, s in summaries.items():
        out += [f"## Form {form}", "",
                f"{s['pairs']} pairs, {s['duels']} duels; first seat wins {pct(s['first_seat'])}; "
                f"draws {s['draws']}; ultimates per duel {s['ultimates_per_duel']:.2f}; "
                f"put back into the arena {s['put_backs']} times; exceptions {s['exceptions']}.", "",
                f"![heat map of form {form}](balance-form{form}.svg)", "",
                "### Per species, both seats", "",
                "| Species | Class | Wins as first | Wins as second | Wins overall | Draws | Ultimates per duel | Main damage |",
                "|---|---|---:|---:|---:|---:|---:|---|"]
        ranked = sorted(species, key=lambda sp: -s["species"][sp]["both"])
        for sp in ranked:
            p = s["species"][sp]
            dmg = p["damage"]
            total = sum(dmg.values())
            main = ", ".join(f"{k} {pct(v / total)}" for k, v in sorted(dmg.items(), key=lambda kv: -kv[1]) if total and v / total >= 0.1)
            out.append(f"| {sp} | {classes[sp]} | {pct(p['first'])} | {pct(p['second'])} | {pct(p['both'])} | "
                       f"{p['draws']} | {p['ultimates_per_duel']:.2f} | {main} |")
        present = [c for c in CLASS_ORDER if any(classes[sp] == c for sp in species)]
        out += ["", "### Class against class (share the row's class won, first seat)", "",
                "| | " + " | ".join(present) + " |", "|---|" + "---:|" * len(present)]
        for a in present:
            cells = [pct(s["class_vs_class"][(a, b)]) if (a, b) in s["class_vs_class"] else "" for b in present]
            out.append(f"| {a} | " + " | ".join(cells) + " |")
        out += ["", "### Median duel length by class pair (seconds; the median of the pairs' medians)", "",
                "| | " + " | ".join(present) + " |", "|---|" + "---:|" * len(present)]
        for a in present:
            cells = [f"{s['median_length'][(a, b)]:.1f}" if (a, b) in s["median_length"] else "" for b in present]
            out.append(f"| {a} | " + " | ".join(cells) + " |")
        out += ["", "### Draws", ""]
        if s["most_draws"]:
            out.append("Most draws: " + "; ".join(f"{a} against {b} {d}" for d, a, b in s["most_draws"]) + ".")
        else:
            out.append("No duel was drawn.")
        out += ["", "### The matrix", "",
                "| first \\ second | " + " | ".join(species) + " |", "|---|" + "---:|" * len(species)]
        for a in species:
            cells = [f"{100 * s['matrix'][(a, b)]:.0f}" if (a, b) in s["matrix"] else "" for b in species]
            out.append(f"| {a} | " + " | ".join(cells) + " |")
        out.append("")
    return "\n".join(out)


def colour(x):
    """0 red, 0.5 white, 1 blue."""
    x = min(max(x, 0.0), 1.0)
    if x < 0.5:
        t = x / 0.5
        r, g, b = 214, int(48 + (255 - 48) * t), int(39 + (255 - 39) * t)
    else:
        t = (x - 0.5) / 0.5
        r, g, b = int(255 - (255 - 33) * t), int(255 - (255 - 102) * t), int(255 - (255 - 172) * t)
    return f"#{r:02x}{g:02x}{b:02x}"


def svg(summary, species, classes, form):
    cell, left, top = 40, 130, 150
    n = len(species)
    # Column labels lean up and to the right from above their column: room above and to the right for the longest.
    w, h = left + n * cell + 90, top + n * cell + 60
    out = [f'<svg xmlns="http://www.w3.org/2000/svg" width="{w}" height="{h}" viewBox="0 0 {w} {h}" font-family="sans-serif" font-size="12">',
           f'<rect width="{w}" height="{h}" fill="white"/>',
           f'<text x="10" y="20" font-size="14">Form {form}: share of duels the row (first seat) won against the column</text>']
    for j, b in enumerate(species):
        x = left + j * cell + cell / 2
        out.append(f'<text x="{x}" y="{top - 8}" transform="rotate(-60 {x} {top - 8})">{b} ({classes[b]})</text>')
    for i, a in enumerate(species):
        y = top + i * cell
        out.append(f'<text x="{left - 6}" y="{y + cell / 2 + 4}" text-anchor="end">{a} ({classes[a]})</text>')
        for j, b in enumerate(species):
            x = left + j * cell
            v = summary["matrix"].get((a, b))
            if v is None:
                out.append(f'<rect x="{x}" y="{y}" width="{cell}" height="{cell}" fill="#dddddd" stroke="white"/>')
                continue
            out.append(f'<rect x="{x}" y="{y}" width="{cell}" height="{cell}" fill="{colour(v)}" stroke="white"><title>{a} against {b}: {100 * v:.0f} %</title></rect>')
            out.append(f'<text x="{x + cell / 2}" y="{y + cell / 2 + 4}" text-anchor="middle">{100 * v:.0f}</text>')
    y = top + n * cell + 20
    for k in range(11):
        out.append(f'<rect x="{left + k * 30}" y="{y}" width="30" height="14" fill="{colour(k / 10)}"/>')
        if k % 5 == 0:
            out.append(f'<text x="{left + k * 30}" y="{y + 30}">{k * 10} %</text>')
    out.append("</svg>")
    return "\n".join(out) + "\n"


# ---- the run ----

def main(argv=None):
    ap = argparse.ArgumentParser(description=__doc__.split("\n\n")[0])
    ap.add_argument("--forms", default="1,3", help="forms to fight at, counted 1-3, comma-separated (default 1,3)")
    ap.add_argument("--rounds", type=int, default=20, help="duels a pair (default 20)")
    ap.add_argument("--jobs", type=int, default=6, help="duel runs at once (default 6)")
    ap.add_argument("--seed", type=int, default=1)
    ap.add_argument("--species", default="", help="only these species, comma-separated (default all)")
    ap.add_argument("--out", default=os.path.join(ROOT, "docs"), help="folder of the report (default docs/)")
    ap.add_argument("--csv", default="", help="the CSV (default OUT/balance.csv)")
    ap.add_argument("--no-build", action="store_true", help="use the program already built")
    ap.add_argument("--no-mirrors", action="store_true",
                    help="skip the autopilot's mirror matches against the computer (OUT/balance-autopilot.csv)")
    args = ap.parse_args(argv)

    forms = [int(f) for f in args.forms.split(",") if f.strip()]
    if any(f not in (1, 2, 3) for f in forms):
        ap.error("forms are 1, 2 or 3")
    with open(KINDS_SOURCE) as f:
        classes = species_classes(f.read())
    species = [s for s in args.species.split(",") if s] or list(classes)
    unknown = [s for s in species if s not in classes]
    if unknown:
        ap.error(f"not species: {', '.join(unknown)}")
    os.makedirs(args.out, exist_ok=True)
    csv_path = args.csv or os.path.join(args.out, "balance.csv")

    if not args.no_build:
        subprocess.run(["nice", "dotnet", "build", os.path.join(ROOT, "src", "Cubelings.Desktop"), "-c", "Release",
                        "-v", "quiet", "-nologo"], check=True, stdout=sys.stderr)
    zero_based = program_counts_forms_from_zero(PROGRAM)

    done = {(r["form"], r["first"], r["second"]) for r in read_rows(csv_path)
            if r["rounds"] == args.rounds and r["seed"] == args.seed}
    todo = [(f, a, b, "--ai-vs-ai") for f in forms for a in species for b in species if (f, a, b) not in done]
    mirrors_path = os.path.join(args.out, "balance-autopilot.csv")
    if not args.no_mirrors:
        done_mirrors = {(r["form"], r["first"]) for r in read_rows(mirrors_path)
                        if r["rounds"] == args.rounds and r["seed"] == args.seed}
        todo += [(f, a, a, "--autopilot") for f in forms for a in species if (f, a) not in done_mirrors]
    print(f"{len(todo)} pairs to fight ({len(done)} already in {csv_path}), {args.jobs} at once", file=sys.stderr)
    started = time.monotonic()
    failed = 0
    with tempfile.TemporaryDirectory(prefix="balance-") as save_root, ThreadPoolExecutor(max_workers=args.jobs) as pool:
        futures = {pool.submit(fight, PROGRAM, f, a, b, args.rounds, args.seed, zero_based, save_root, seat): (f, a, b, seat)
                   for f, a, b, seat in todo}
        for n, fut in enumerate(as_completed(futures), 1):
            f, a, b, seat = futures[fut]
            try:
                figures, wall = fut.result()
                row = row_from_figures(f, a, b, classes, args.rounds, args.seed, figures, wall)
                append_row(mirrors_path if seat == "--autopilot" else csv_path, row)
            except Exception as e:  # one pair failing does not lose the others; a rerun retries it
                failed += 1
                print(f"form {f} {a} against {b} ({seat}): {e}", file=sys.stderr)
            if n % 12 == 0 or n == len(todo):
                print(f"{n}/{len(todo)} pairs, {time.monotonic() - started:.0f} s", file=sys.stderr)
    print(f"fought in {time.monotonic() - started:.0f} s", file=sys.stderr)

    # One row a pair (the last written), at this run's rounds and seed.
    rows = list({(r["form"], r["first"], r["second"]): r for r in read_rows(csv_path)
                 if r["rounds"] == args.rounds and r["seed"] == args.seed}.values())
    summaries = {}
    for f in forms:
        form_rows = [r for r in rows if r["form"] == f and r["first"] in species and r["second"] in species]
        summaries[f] = summarize(form_rows, species)
        with open(os.path.join(args.out, f"balance-form{f}.svg"), "w") as out:
            out.write(svg(summaries[f], species, classes, f))
    command = f"python3 tools/balance.py --forms {','.join(map(str, forms))} --rounds {args.rounds} --jobs {args.jobs} --seed {args.seed}"
    report = markdown(summaries, species, classes, args.rounds, args.seed, command)
    if not args.no_mirrors:
        mirror_rows = list({(r["form"], r["first"]): r for r in read_rows(mirrors_path)
                            if r["rounds"] == args.rounds and r["seed"] == args.seed and r["form"] in forms}.values())
        report += "\n" + mirrors_markdown(mirror_rows, species, classes)
    with open(os.path.join(args.out, "balance.md"), "w") as out:
        out.write(report)
    return 1 if failed else 0


if __name__ == "__main__":
    sys.exit(main())
