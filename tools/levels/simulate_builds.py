#!/usr/bin/env python3
"""Times `brellow levels simulate` on builds of one commit that differ only in how they are compiled.

    tools/levels/simulate_builds.py [--builds jit,r2r,...] [--rounds N] [--runs 500] [--jobs 8] [--env NAME=V ...] [--out DIR]

A build may be followed by runtime settings of its own, "r2r+DOTNET_TieredPGO=0", to compare settings in the same rounds.

Each build is published from the working tree into OUT (default: a temporary folder) as `dotnet publish -c Release
-r linux-x64 --self-contained` plus its own properties; then the rounds run the builds in turn (jit, r2r, jit, r2r, ...)
so a change of the machine's load falls on all of them alike. Every run passes --timings, and the table gives medians
of the wall time and the CPU time of all threads (from outside), of the process's start up to the verb, of the play and of the JIT's compile time.
The tables each build prints must be byte-identical (across builds and across --jobs 1 and --jobs J); the script
stops with a complaint when they are not. --env applies to every build alike (runtime settings to compare).
"""
import argparse
import os
import re
import resource
import shutil
import statistics
import subprocess
import sys
import tempfile
import time

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", ".."))
PROJECT = os.path.join(ROOT, "src", "Brellow", "Brellow.csproj")

# What each build adds to the plain self-contained publish.
# The package's way (tools/package/package.sh): one uncompressed file, which with ReadyToRun is a composite image of
# the game and the runtime; "-compressed" is the same file compressed, as packages were made before.
SINGLE_FILE = ["-p:PublishSingleFile=true", "-p:IncludeNativeLibrariesForSelfExtract=true",
               "-p:DebugType=none", "-p:DebugSymbols=false"]
COMPRESSED = SINGLE_FILE + ["-p:EnableCompressionInSingleFile=true"]
XMOD = "--opt-cross-module:*%3B--non-local-generics-module:*"
BUILDS = {
    "jit": ["-p:PublishReadyToRun=false"],
    "r2r": ["-p:PublishReadyToRun=true"],
    "composite": ["-p:PublishReadyToRun=true", "-p:PublishReadyToRunComposite=true"],
    "jit-packaged": ["-p:PublishReadyToRun=false"] + SINGLE_FILE,
    "r2r-packaged": ["-p:PublishReadyToRun=true"] + SINGLE_FILE,
    "jit-compressed": ["-p:PublishReadyToRun=false"] + COMPRESSED,
    "r2r-compressed": ["-p:PublishReadyToRun=true"] + COMPRESSED,
    # Per-assembly images that may still hold the framework's generics over the game's types and inline framework
    # code (crossgen2's options; a composite image does both by being one image).
    "r2r-xmod": ["-p:PublishReadyToRun=true", "-p:PublishReadyToRunCrossgen2ExtraArgs=" + XMOD],
    "r2r-compressed-split": ["-p:PublishReadyToRun=true", "-p:PublishReadyToRunComposite=false"] + COMPRESSED,
    "r2r-compressed-xmod": ["-p:PublishReadyToRun=true", "-p:PublishReadyToRunComposite=false",
                            "-p:PublishReadyToRunCrossgen2ExtraArgs=" + XMOD] + COMPRESSED,
}

TIMING = re.compile(r"^timings: (\w+) ([\d.]+) ms(?:, jit ([\d.]+) ms)?")
PROCESS_JIT = re.compile(r"^timings: process jit ([\d.]+) ms over (\d+) methods")


def source_copy(out, name):
    """The working tree's files (tracked and new, not ignored) in a folder of their own: builds that share obj/
    folders pick up each other's compiled outputs (a composite build's rewritten assemblies, say)."""
    src = os.path.join(out, "src-" + name)
    if os.path.exists(src):
        shutil.rmtree(src)
    files = subprocess.run(["git", "-C", ROOT, "ls-files", "-z", "--cached", "--others", "--exclude-standard"],
                           capture_output=True, check=True).stdout.split(b"\0")
    for f in files:
        f = f.decode()
        if not f or not os.path.isfile(os.path.join(ROOT, f)):
            continue
        os.makedirs(os.path.dirname(os.path.join(src, f)), exist_ok=True)
        shutil.copy2(os.path.join(ROOT, f), os.path.join(src, f))
    return src


def publish(name, out, properties):
    target = os.path.join(out, name)
    if os.path.exists(target):
        shutil.rmtree(target)
    project = os.path.join(source_copy(out, name), os.path.relpath(PROJECT, ROOT))
    cmd = ["dotnet", "publish", project, "-c", "Release", "-r", "linux-x64", "--self-contained", "-nologo", "-v", "q",
           "-o", target] + properties
    print("publishing " + name + ": " + " ".join(properties), file=sys.stderr)
    done = subprocess.run(cmd, capture_output=True, text=True)
    if done.returncode != 0:
        sys.exit(done.stdout[-4000:] + done.stderr[-4000:] + "\npublishing " + name + " failed")
    return os.path.join(target, "brellow")


def run(exe, args, env):
    before = resource.getrusage(resource.RUSAGE_CHILDREN)
    start = time.monotonic()
    done = subprocess.run([exe] + args, capture_output=True, env=env)
    wall = (time.monotonic() - start) * 1000
    after = resource.getrusage(resource.RUSAGE_CHILDREN)
    cpu = (after.ru_utime + after.ru_stime - before.ru_utime - before.ru_stime) * 1000
    if done.returncode != 0:
        sys.exit(exe + " exited with " + str(done.returncode) + ":\n" + done.stderr.decode(errors="replace"))
    figures = {"wall": wall, "cpu": cpu}
    for line in done.stderr.decode().splitlines():
        m = TIMING.match(line)
        if m:
            figures[m.group(1)] = float(m.group(2))
            if m.group(3) is not None:
                figures[m.group(1) + "-jit"] = float(m.group(3))
        m = PROCESS_JIT.match(line)
        if m:
            figures["jit"] = float(m.group(1))
            figures["methods"] = float(m.group(2))
    return done.stdout, figures


def main():
    parser = argparse.ArgumentParser(description=__doc__.split("\n\n")[0])
    parser.add_argument("--builds", default="jit,r2r")
    parser.add_argument("--rounds", type=int, default=5)
    parser.add_argument("--runs", type=int, default=500)
    parser.add_argument("--jobs", type=int, default=8)
    parser.add_argument("--env", action="append", default=[], help="NAME=VALUE for every build's runs")
    parser.add_argument("--out", help="folder for the builds (kept; default: a temporary folder, removed)")
    parser.add_argument("--no-publish", action="store_true", help="reuse the builds already in --out")
    a = parser.parse_args()
    names = a.builds.split(",")
    for n in names:
        if n.split("+")[0] not in BUILDS:
            sys.exit("unknown build " + n + " (" + ", ".join(BUILDS) + ")")
    out = a.out or tempfile.mkdtemp(prefix="brellow-simulate-")
    data = tempfile.mkdtemp(prefix="brellow-simulate-data-")
    env = dict(os.environ)
    for e in a.env:
        k, _, v = e.partition("=")
        env[k] = v
    try:
        builds = sorted({n.split("+")[0] for n in names})
        made = {b: (os.path.join(out, b, "brellow") if a.no_publish else publish(b, out, BUILDS[b])) for b in builds}
        exes = {n: made[n.split("+")[0]] for n in names}
        envs = {}
        for n in names:
            envs[n] = dict(env)
            for setting in n.split("+")[1:]:
                k, _, v = setting.partition("=")
                envs[n][k] = v
        args = ["--data-dir", data, "levels", "simulate", "--runs", str(a.runs), "--timings"]
        # The table is the same however it was built and however many jobs played it.
        reference, _ = run(exes[names[0]], args + ["--jobs", "1"], envs[names[0]])
        figures = {n: [] for n in names}
        for r in range(a.rounds):
            for n in names:
                table, f = run(exes[n], args + ["--jobs", str(a.jobs)], envs[n])
                if table != reference:
                    sys.exit("the table of " + n + " differs from the one of " + names[0] + " at --jobs 1")
                figures[n].append(f)
                print("round %d %-28s wall %6.0f ms  start %4.0f  play %6.1f  jit %6.1f ms" %
                      (r + 1, n, f["wall"], f.get("start", 0), f.get("play", 0), f.get("jit", 0)), file=sys.stderr)
        load = os.getloadavg()
        print("levels simulate --runs %d --jobs %d, %d rounds, load %.1f %.1f %.1f%s" %
              (a.runs, a.jobs, a.rounds, load[0], load[1], load[2], (", " + " ".join(a.env)) if a.env else ""))
        keys = ["wall", "cpu", "start", "levels", "configuration", "play", "table", "jit", "play-jit", "methods"]
        print("%-28s" % "build (median ms)" + "".join("%14s" % k for k in keys))
        for n in names:
            print("%-28s" % n + "".join("%14.0f" % statistics.median(f.get(k, 0) for f in figures[n]) for k in keys))
        base = statistics.median(f["wall"] for f in figures[names[0]])
        for n in names[1:]:
            print("%s ÷ %s (wall, medians): %.2f" % (names[0], n, base / statistics.median(f["wall"] for f in figures[n])))
    finally:
        shutil.rmtree(data, ignore_errors=True)
        if not a.out:
            shutil.rmtree(out, ignore_errors=True)


if __name__ == "__main__":
    main()
