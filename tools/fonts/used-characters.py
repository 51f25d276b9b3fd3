"""Prints every character the given folders' text files use, with the kana, CJK punctuation and full-width forms."""
import pathlib
import sys

characters = set(chr(c) for c in range(0x20, 0x7F))
characters.update(chr(c) for c in range(0x3000, 0x3100))
characters.update(chr(c) for c in range(0xFF01, 0xFF5F))
for folder in sys.argv[1:]:
    for path in sorted(pathlib.Path(folder).rglob("*")):
        if path.suffix in (".json", ".cs", ".md") and path.is_file():
            characters.update(path.read_text(encoding="utf-8"))
characters.discard("\n")
characters.discard("\r")
sys.stdout.write("".join(sorted(characters)))
