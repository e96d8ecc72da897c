#!/usr/bin/env python3
"""
Damages the shipped level file in many ways and feeds each damaged file to "levels check FILE" and to the game
with "--levels FILE". Every run must end by itself (no hang) with exit code 0 or 1, a file refused must be refused
with a message, and no run may print a stack trace.

    python3 tools/reliability/level_fuzz.py --files 1000 [--program PATH] [--seed 1] [--jobs 8]

Prints, last, one line per way of feeding the files:
"levels check: N files, A accepted, R refused, S stack traces, H hangs, X other exits, Q refused without a message"
and the same for "--levels". Exit code 0 when S, H, X and Q are 0 for both.
"""
import argparse
import concurrent.futures
import os
import random
import re
import shutil
import sys
import tempfile

from common import ROOT, program, run, has_stack_trace

NUMBER = re.compile(rb"-?\d+(\.\d+)?")
EXTREMES = [b"1e39", b"-1e39", b"2147483647", b"-2147483648", b"99999999999", b"1e-45", b"-0", b"NaN", b"Infinity",
            b"0", b"1e308", b"\"1\"", b"null", b"[]", b"{}", b"true"]
JUNK = [b"\xff", b"\xc3\x28", b"\xed\xa0\x80", b"\x00", b"\"", b"{", b"}", b"[", b"]", b",", b":", b"/*", b"\\u12"]


def mutate(original, rng):
    """One damaged copy of the file: one to three changes of the kinds a hand, a tool or a disk makes."""
    data = bytearray(original)
    for _ in range(rng.randint(1, 3)):
        kind = rng.randrange(8)
        at = rng.randrange(len(data)) if data else 0
        if kind == 0:  # a number becomes an extreme one
            numbers = list(NUMBER.finditer(data))
            if numbers:
                m = rng.choice(numbers)
                data[m.start():m.end()] = rng.choice(EXTREMES)
        elif kind == 1:  # flipped bits
            for _ in range(rng.randint(1, 8)):
                i = rng.randrange(len(data))
                data[i] ^= 1 << rng.randrange(8)
        elif kind == 2:  # cut short
            del data[at:]
        elif kind == 3:  # junk put in
            data[at:at] = rng.choice(JUNK) * rng.randint(1, 4)
        elif kind == 4:  # a piece removed
            del data[at:at + rng.randint(1, 400)]
        elif kind == 5:  # a piece repeated
            piece = data[at:at + rng.randint(1, 2000)]
            data[at:at] = piece * rng.randint(1, 20)
        elif kind == 6:  # a long name or text
            data[at:at] = b"\"" + b"n" * rng.randint(100, 200_000) + b"\": 1,"
        else:  # deep nesting
            depth = rng.randint(50, 5000)
            data[at:at] = b"[" * depth + b"]" * rng.choice([0, depth])
    return bytes(data)


def feed(game, path, how, folder):
    if how == "check":
        code, out, err = run([game, "levels", "check", path], timeout=60)
    else:
        code, out, err = run([game, "--headless", "--frames", "120", "--levels", path, "--data-dir", folder], timeout=120)
    return code, out, err


def main():
    parser = argparse.ArgumentParser()
    parser.add_argument("--files", type=int, default=1000)
    parser.add_argument("--program")
    parser.add_argument("--seed", type=int, default=1)
    parser.add_argument("--jobs", type=int, default=8)
    parser.add_argument("--keep", help="a folder to copy the files that broke a rule into")
    args = parser.parse_args()
    game = program(args.program)
    with open(os.path.join(ROOT, "game", "content", "levels.json"), "rb") as f:
        original = f.read()
    rng = random.Random(args.seed)
    work = tempfile.mkdtemp(prefix="tintstrike-level-fuzz-")
    files = []
    for i in range(args.files):
        path = os.path.join(work, f"levels-{i:04}.json")
        with open(path, "wb") as f:
            f.write(mutate(original, rng))
        files.append(path)

    def one(index_how):
        index, how = index_how
        folder = os.path.join(work, f"data-{index:04}-{how}")
        code, out, err = feed(game, files[index], how, folder)
        shutil.rmtree(folder, ignore_errors=True)
        return index, how, code, out, err

    counts = {how: dict(accepted=0, refused=0, traces=0, hangs=0, other=0, silent=0) for how in ("check", "levels")}
    jobs = [(i, how) for i in range(len(files)) for how in ("check", "levels")]
    with concurrent.futures.ThreadPoolExecutor(args.jobs) as pool:
        for index, how, code, out, err in pool.map(one, jobs):
            c = counts[how]
            broke = True
            if code is None:
                c["hangs"] += 1
            elif has_stack_trace(out + err):
                c["traces"] += 1
            elif code == 0:
                c["accepted"] += 1
                broke = False
            elif code == 1:
                c["refused"] += 1
                broke = not err.strip()
                if broke:
                    c["silent"] += 1
            else:
                c["other"] += 1
            if broke:
                print(f"{files[index]} ({how}): exit {code}: {(err or out)[-400:]}", file=sys.stderr)
                if args.keep:
                    os.makedirs(args.keep, exist_ok=True)
                    shutil.copy(files[index], args.keep)
    ok = True
    for how, name in (("check", "levels check"), ("levels", "--levels")):
        c = counts[how]
        print(f"{name}: {args.files} files, {c['accepted']} accepted, {c['refused']} refused, {c['traces']} stack traces, "
              f"{c['hangs']} hangs, {c['other']} other exits, {c['silent']} refused without a message")
        ok &= c["traces"] == c["hangs"] == c["other"] == c["silent"] == 0
    shutil.rmtree(work, ignore_errors=True)
    return 0 if ok else 1


if __name__ == "__main__":
    sys.exit(main())
