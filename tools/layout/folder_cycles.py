#!/usr/bin/env python3
"""Lists the folder dependencies of Core and the game and the cycles among them.

A folder depends on another when one of its files names the other's namespace: in a using directive, a using
alias or a qualified name. Namespaces follow folders, so this is the folder graph. Prints every edge with
--edges, then each cycle (a strongly connected group of folders); exits 1 when there is a cycle.
"""
import os
import re
import sys

ROOT = os.path.normpath(os.path.join(os.path.dirname(os.path.abspath(__file__)), '..', '..'))
PROJECTS = {'Brindlefen.Core': 'src/Brindlefen.Core', 'Brindlefen.Game': 'src/Brindlefen.Game'}
NAMESPACE = re.compile(r'^namespace ([\w.]+);', re.M)
REFERENCE = re.compile(r'\b(Brindlefen\.(?:Core|Game)(?:\.[A-Z]\w*)*)')


def sources(folder):
    for directory, subfolders, files in os.walk(folder):
        subfolders[:] = [name for name in subfolders if name not in ('bin', 'obj')]
        for name in files:
            if name.endswith('.cs'):
                yield os.path.join(directory, name)


def graph():
    files = {}
    for prefix, folder in PROJECTS.items():
        for path in sources(os.path.join(ROOT, folder)):
            text = open(path, encoding='utf-8').read()
            declared = NAMESPACE.search(text)
            files[path] = (declared.group(1) if declared else '', text)
    namespaces = {namespace for namespace, _ in files.values() if namespace}
    edges = {namespace: set() for namespace in namespaces}
    for namespace, text in files.values():
        for reference in REFERENCE.findall(text):
            # The longest namespace that the reference starts with: a qualified type name names its namespace.
            target = max((n for n in namespaces if reference == n or reference.startswith(n + '.')), key=len, default=None)
            if target and target != namespace and namespace:
                edges[namespace].add(target)
    return edges


def cycles(edges):
    """Tarjan's strongly connected components with more than one folder."""
    index, low, stack, on_stack, found = {}, {}, [], set(), []

    def visit(node):
        index[node] = low[node] = len(index)
        stack.append(node)
        on_stack.add(node)
        for target in sorted(edges[node]):
            if target not in index:
                visit(target)
                low[node] = min(low[node], low[target])
            elif target in on_stack:
                low[node] = min(low[node], index[target])
        if low[node] == index[node]:
            group = []
            while True:
                member = stack.pop()
                on_stack.discard(member)
                group.append(member)
                if member == node:
                    break
            if len(group) > 1:
                found.append(sorted(group))

    for node in sorted(edges):
        if node not in index:
            visit(node)
    return found


def main():
    edges = graph()
    if '--edges' in sys.argv[1:]:
        for source in sorted(edges):
            for target in sorted(edges[source]):
                print(f'{source} -> {target}')
    groups = cycles(edges)
    for group in groups:
        inside = [f'{s} -> {t}' for s in group for t in sorted(edges[s]) if t in group]
        print('cycle: ' + ', '.join(group))
        for edge in inside:
            print('  ' + edge)
    return 1 if groups else 0


if __name__ == '__main__':
    sys.exit(main())
