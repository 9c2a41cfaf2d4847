"""Writes every clip under content/audio/. Run from the repository root:
    python3 tools/audio/make_audio.py
Needs numpy. Output is deterministic (fixed seeds)."""
import os
import sys
sys.path.insert(0, os.path.dirname(__file__))
from synth import write_wav
import music
import effects

OUT = os.path.join("content", "audio")


def main():
    os.makedirs(OUT, exist_ok=True)
    only = set(sys.argv[1:])
    clips = {"music_main.wav": music.render}
    clips.update(effects.CLIPS)
    for name, make in clips.items():
        if only and name not in only:
            continue
        write_wav(os.path.join(OUT, name), make())
        print("wrote", name)


if __name__ == "__main__":
    main()
