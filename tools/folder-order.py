#!/usr/bin/env python3
"""References between the folders of src/Game, and those that point against the folder order.

Usage: python3 tools/folder-order.py [src/Game] [-v]   (-v: the files behind them)

A type is bound by name to the folder that declares it (names declared in two folders are left out); every
use of the name in another folder's code, comments and strings stripped, is one reference. A text-only
count, so it misses what only a compiler sees (members reached through a type of another folder).
"""
import os, re, sys, collections

root = next((a for a in sys.argv[1:] if not a.startswith('-')), 'src/Game')
# Low to high: a folder may name types of the folders before it.
ORDER = ['content', 'ui', 'platform', 'services', 'ads', 'economy', 'shop', 'shell', 'slime', 'toys', '.']
TOYS = {'slime_game', 'trade', 'painter', 'pop'}

def folder_of(path):
    rel = os.path.relpath(path, root)
    top = rel.split(os.sep)[0] if os.sep in rel else '.'
    return top

def rank(folder):
    return ORDER.index('toys' if folder in TOYS else folder)

def strip(src):
    src = re.sub(r'//[^\n]*', '', src)
    src = re.sub(r'/\*.*?\*/', '', src, flags=re.S)
    src = re.sub(r'@"(?:[^"]|"")*"', '""', src)
    src = re.sub(r'\$?"(?:\\.|[^"\\\n])*"', '""', src)
    src = re.sub(r"'(?:\\.|[^'\\\n])'", "''", src)
    return src

files = []
for d, _, names in os.walk(root):
    if '/bin' in d or '/obj' in d:
        continue
    files += [os.path.join(d, n) for n in names if n.endswith('.cs')]

decl = collections.defaultdict(set)
texts = {}
for f in files:
    t = strip(open(f, encoding='utf-8').read())
    texts[f] = t
    for m in re.finditer(r'\b(?:class|struct|enum|interface|record)\s+([A-Za-z_]\w*)', t):
        decl[m.group(1)].add(folder_of(f))
    for m in re.finditer(r'\bdelegate\s+\w+\??\s+([A-Za-z_]\w*)\s*[(<]', t):
        decl[m.group(1)].add(folder_of(f))
owner = {n: next(iter(fs)) for n, fs in decl.items() if len(fs) == 1}

pairs = collections.Counter()
against = collections.Counter()
against_files = collections.Counter()
total = 0
for f, t in texts.items():
    here = folder_of(f)
    for m in re.finditer(r'\b[A-Za-z_]\w*\b', t):
        there = owner.get(m.group(0))
        if there is None or there == here:
            continue
        total += 1
        pairs[(here, there)] += 1
        if rank(there) > rank(here):
            against[(here, there)] += 1
            against_files[(os.path.relpath(f, root), there)] += 1

print(f'{total} cross-folder references, {sum(against.values())} against the order {" < ".join(ORDER)} (toys: {", ".join(sorted(TOYS))})')
for (a, b), n in against.most_common():
    print(f'  {a} -> {b}: {n}')
if '-v' in sys.argv:
    for (f, b), n in against_files.most_common(40):
        print(f'    {f} -> {b}: {n}')
