"""The balance report's reading and arithmetic on a small fixture: three species, two classes."""

import os
import sys
import tempfile
import unittest

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
import balance  # noqa: E402

KINDS_SOURCE = '''
        new("Bat", 0, 3, TypeCubeling.medium, new Color32(92, 64, 128), new Color32(214, 180, 230)),
        new("Rat", 7, 8, TypeCubeling.mili, new Color32(128, 124, 120), new Color32(236, 170, 176)),
        new("Vulpin", 4, 7, TypeCubeling.mili, new Color32(214, 120, 48), new Color32(246, 236, 220)),
'''
CLASSES = {"Bat": "medium", "Rat": "melee", "Vulpin": "melee"}
SPECIES = ["Bat", "Rat", "Vulpin"]


def figures(wins_p, wins_c, draws, seconds=10.0, ults=(0, 0), strike=(0.0, 0.0), beam=(0.0, 0.0), put_backs=0):
    d = {"frames": 600, "duelRounds": wins_p + wins_c + draws, "duelWinsPlayer": wins_p, "duelWinsComputer": wins_c,
         "duelDraws": draws, "duelMedianSeconds": seconds, "ultimatesByPlayer": ults[0], "ultimatesByComputer": ults[1],
         "damageByPlayer": strike[0] + beam[0], "damageByComputer": strike[1] + beam[1], "putBacks": put_backs,
         "exceptions": 0}
    d["damageBySide.player.strike"], d["damageBySide.computer.strike"] = strike
    d["damageBySide.player.beam"], d["damageBySide.computer.beam"] = beam
    return d


# (first, second) -> figures of 4 duels
FIXTURE = {
    ("Bat", "Bat"): figures(2, 2, 0, 20.0, beam=(300.0, 310.0)),
    ("Bat", "Rat"): figures(3, 1, 0, 12.0, ults=(1, 0), strike=(0.0, 100.0), beam=(400.0, 0.0)),
    ("Bat", "Vulpin"): figures(1, 2, 1, 30.0, strike=(0.0, 300.0), beam=(200.0, 0.0), put_backs=2),
    ("Rat", "Bat"): figures(0, 4, 0, 14.0, strike=(150.0, 0.0), beam=(0.0, 500.0)),
    ("Rat", "Rat"): figures(2, 2, 0, 16.0, strike=(500.0, 500.0)),
    ("Rat", "Vulpin"): figures(1, 3, 0, 18.0, strike=(300.0, 520.0)),
    ("Vulpin", "Bat"): figures(2, 1, 1, 40.0, strike=(350.0, 0.0), beam=(0.0, 200.0)),
    ("Vulpin", "Rat"): figures(4, 0, 0, 10.0, strike=(560.0, 200.0)),
    ("Vulpin", "Vulpin"): figures(2, 2, 0, 15.0, strike=(480.0, 470.0)),
}


def rows():
    return [balance.row_from_figures(1, a, b, CLASSES, 4, 1, f) for (a, b), f in FIXTURE.items()]


class ReadingTests(unittest.TestCase):
    def test_species_and_classes_come_from_the_game_table(self):
        self.assertEqual(CLASSES, balance.species_classes(KINDS_SOURCE))

    def test_the_figures_are_the_last_line_with_log_lines_before_it(self):
        out = "12:00:00.000 INFO duel 1: Bat wins!\n" + '{"duelRounds":4,"duelWinsPlayer":3}\n\n'
        self.assertEqual({"duelRounds": 4, "duelWinsPlayer": 3}, balance.parse_figures(out))
        for bad in ("", "12:00:00.000 INFO only a log line\n", "[1, 2]\n"):
            with self.assertRaises(ValueError):
                balance.parse_figures(bad)

    def test_a_run_that_reports_fewer_duels_than_asked_is_refused(self):
        with self.assertRaises(ValueError):
            balance.row_from_figures(1, "Bat", "Rat", CLASSES, 20, 1, figures(3, 1, 0))

    def test_rows_survive_the_csv_and_a_rerun_skips_nothing_it_has(self):
        with tempfile.TemporaryDirectory() as d:
            path = os.path.join(d, "b.csv")
            for r in rows():
                balance.append_row(path, r)
            back = balance.read_rows(path)
        self.assertEqual(rows(), back)

    def test_forms_are_counted_from_one_and_given_to_a_program_that_counts_from_zero_one_less(self):
        self.assertEqual([0, 1, 2], [balance.game_form(f, True) for f in (1, 2, 3)])
        self.assertEqual([1, 2, 3], [balance.game_form(f, False) for f in (1, 2, 3)])


class ArithmeticTests(unittest.TestCase):
    def setUp(self):
        self.s = balance.summarize(rows(), SPECIES)

    def test_totals(self):
        self.assertEqual((9, 36, 2, 2), (self.s["pairs"], self.s["duels"], self.s["draws"], self.s["put_backs"]))
        self.assertAlmostEqual(17 / 36, self.s["first_seat"])
        self.assertAlmostEqual(1 / 36, self.s["ultimates_per_duel"])

    def test_per_species_on_both_seats(self):
        bat = self.s["species"]["Bat"]
        # as first: 2 + 3 + 1 of 12; as second: 2 (mirror) + 4 + 1 of 12
        self.assertAlmostEqual(6 / 12, bat["first"])
        self.assertAlmostEqual(7 / 12, bat["second"])
        self.assertAlmostEqual(13 / 24, bat["both"])
        # draws: Bat-Vulpin 1 and Vulpin-Bat 1; the mirror counts once
        self.assertEqual(2, bat["draws"])
        self.assertAlmostEqual(1 / 24, bat["ultimates_per_duel"])
        # its own damage: the first seat's column when first, the second's when second
        self.assertEqual(300 + 400 + 200 + 310 + 500 + 200, bat["damage"]["beam"])
        self.assertEqual(0, bat["damage"]["strike"])

    def test_class_against_class_and_lengths(self):
        cvc = self.s["class_vs_class"]
        self.assertAlmostEqual(2 / 4, cvc[("medium", "medium")])
        self.assertAlmostEqual((3 + 1) / 8, cvc[("medium", "melee")])
        self.assertAlmostEqual((0 + 2) / 8, cvc[("melee", "medium")])
        self.assertAlmostEqual((2 + 1 + 4 + 2) / 16, cvc[("melee", "melee")])
        self.assertEqual(8, self.s["class_duels"][("melee", "medium")])
        # medians of the pairs' medians
        self.assertEqual(21.0, self.s["median_length"][("medium", "melee")])
        self.assertEqual(15.5, self.s["median_length"][("melee", "melee")])
        self.assertEqual(20.0, self.s["median_length"][("medium", "medium")])

    def test_matrix_and_draw_list(self):
        self.assertEqual(0.75, self.s["matrix"][("Bat", "Rat")])
        self.assertEqual(0.0, self.s["matrix"][("Rat", "Bat")])
        self.assertEqual([(1, "Vulpin", "Bat"), (1, "Bat", "Vulpin")], self.s["most_draws"])

    def test_the_report_and_heat_map_carry_the_numbers(self):
        md = balance.markdown({1: self.s}, SPECIES, CLASSES, 4, 1, "python3 tools/balance.py --forms 1")
        self.assertIn("| Bat | medium | 50 % | 58 % | 54 % | 2 | 0.04 | beam 100 % |", md)
        self.assertIn("| Rat | 0 | 50 | 25 |", md)
        svg = balance.svg(self.s, SPECIES, CLASSES, 1)
        self.assertTrue(svg.startswith("<svg") and svg.rstrip().endswith("</svg>"))
        self.assertEqual(9, svg.count("<title>"))
        self.assertIn("Bat against Rat: 75 %", svg)


    def test_the_autopilot_mirrors_are_counted_fair_within_40_to_60_percent(self):
        mirrors = [balance.row_from_figures(1, a, a, CLASSES, 4, 1, FIXTURE[(a, a)]) for a in SPECIES]
        mirrors[1] = balance.row_from_figures(1, "Rat", "Rat", CLASSES, 4, 1, figures(3, 1, 0, strike=(400.0, 300.0)))
        md = balance.mirrors_markdown(mirrors, SPECIES, CLASSES)
        self.assertIn("### Form 1: 2 of 3 within 40-60 %", md)
        self.assertIn("| Rat | melee | 3 | 1 | 0 | 75 % | strike 100 % |", md)


if __name__ == "__main__":
    unittest.main()
