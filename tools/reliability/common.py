"""Shared by the reliability scripts: finding (or building) the program, and running it with a time limit."""
import os
import subprocess
import sys

ROOT = os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
STACK_TRACE_MARKS = ("Unhandled exception", "   at ", "--- End of", "System.InvalidOperationException")


def program(path=None):
    """The program to run: the one given, else a Release build of app/ (built when missing)."""
    if path:
        return os.path.abspath(path)
    built = os.path.join(ROOT, "app", "bin", "Release", "net10.0", "tintstrike")
    if not os.path.exists(built):
        print("building app/ in Release ...", file=sys.stderr)
        subprocess.run(["dotnet", "build", os.path.join(ROOT, "app"), "-c", "Release", "-nologo", "-v", "q"], check=True)
    return built


def run(args, timeout):
    """Runs the program; returns (exit code or None when it was stopped for running too long, stdout, stderr)."""
    try:
        done = subprocess.run(args, capture_output=True, text=True, errors="replace", timeout=timeout)
        return done.returncode, done.stdout, done.stderr
    except subprocess.TimeoutExpired as e:
        out = e.stdout.decode(errors="replace") if isinstance(e.stdout, bytes) else (e.stdout or "")
        err = e.stderr.decode(errors="replace") if isinstance(e.stderr, bytes) else (e.stderr or "")
        return None, out, err


def has_stack_trace(text):
    return any(mark in text for mark in STACK_TRACE_MARKS)
