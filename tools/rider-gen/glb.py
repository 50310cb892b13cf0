"""A small glTF 2.0 binary writer: nodes, meshes (optionally skinned), materials, skins and animations."""

import json
import struct


def _pad(data, fill=b"\0"):
    while len(data) % 4:
        data += fill
    return data


class Glb:
    def __init__(self):
        self.bin = bytearray()
        self.gltf = {
            "asset": {"version": "2.0", "generator": "breakline rider-gen"},
            "scene": 0,
            "scenes": [{"nodes": []}],
            "nodes": [],
            "meshes": [],
            "materials": [],
            "accessors": [],
            "bufferViews": [],
            "buffers": [],
            "skins": [],
            "animations": [],
        }
        self._materials = {}

    # -- raw data ---------------------------------------------------------------------------------------
    def _view(self, data, target=None):
        while len(self.bin) % 4:
            self.bin.append(0)
        view = {"buffer": 0, "byteOffset": len(self.bin), "byteLength": len(data)}
        if target is not None:
            view["target"] = target
        self.bin += data
        self.gltf["bufferViews"].append(view)
        return len(self.gltf["bufferViews"]) - 1

    def accessor(self, values, kind, component="f", target=None, minmax=False):
        width = {"SCALAR": 1, "VEC2": 2, "VEC3": 3, "VEC4": 4, "MAT4": 16}[kind]
        flat = []
        for v in values:
            if width == 1:
                flat.append(v)
            else:
                flat.extend(v)
        code = {"f": 5126, "H": 5123, "I": 5125, "B": 5121}[component]
        data = struct.pack("<%d%s" % (len(flat), component), *flat)
        acc = {"bufferView": self._view(data, target), "componentType": code, "count": len(values), "type": kind}
        if minmax:
            acc["min"] = [min(v[i] for v in values) for i in range(width)] if width > 1 else [min(values)]
            acc["max"] = [max(v[i] for v in values) for i in range(width)] if width > 1 else [max(values)]
        self.gltf["accessors"].append(acc)
        return len(self.gltf["accessors"]) - 1

    # -- scene --------------------------------------------------------------------------------------------
    def node(self, name, parent=None, translation=(0, 0, 0), rotation=(0, 0, 0, 1), scale=(1, 1, 1)):
        n = {"name": name}
        if any(abs(c) > 1e-9 for c in translation):
            n["translation"] = [round(c, 6) for c in translation]
        if any(abs(a - b) > 1e-9 for a, b in zip(rotation, (0, 0, 0, 1))):
            n["rotation"] = [round(c, 6) for c in rotation]
        if any(abs(c - 1) > 1e-9 for c in scale):
            n["scale"] = list(scale)
        self.gltf["nodes"].append(n)
        index = len(self.gltf["nodes"]) - 1
        if parent is None:
            self.gltf["scenes"][0]["nodes"].append(index)
        else:
            self.gltf["nodes"][parent].setdefault("children", []).append(index)
        return index

    def material(self, name, color=(1, 1, 1, 1), shader=None, colors=None, textures_st=None):
        if name in self._materials:
            return self._materials[name]
        m = {"name": name, "pbrMetallicRoughness": {"baseColorFactor": list(color), "metallicFactor": 0.0, "roughnessFactor": 0.9}}
        extras = {}
        if shader:
            extras["shader"] = shader
        if colors:
            extras["colors"] = colors
        if textures_st:
            extras["textures_st"] = textures_st
        if extras:
            m["extras"] = extras
        if color[3] < 1:
            m["alphaMode"] = "BLEND"
        self.gltf["materials"].append(m)
        self._materials[name] = len(self.gltf["materials"]) - 1
        return self._materials[name]

    def mesh(self, name, geometry, material, node, skin=None):
        attributes = {
            "POSITION": self.accessor(geometry.positions, "VEC3", target=34962, minmax=True),
            "NORMAL": self.accessor(geometry.normals, "VEC3", target=34962),
            "TEXCOORD_0": self.accessor(geometry.uvs, "VEC2", target=34962),
        }
        if geometry.joints is not None:
            attributes["JOINTS_0"] = self.accessor(geometry.joints, "VEC4", component="H", target=34962)
            attributes["WEIGHTS_0"] = self.accessor(geometry.weights, "VEC4", target=34962)
        indices = self.accessor(geometry.indices, "SCALAR", component="I", target=34963)
        self.gltf["meshes"].append({"name": name, "primitives": [{"attributes": attributes, "indices": indices, "material": material}]})
        self.gltf["nodes"][node]["mesh"] = len(self.gltf["meshes"]) - 1
        if skin is not None:
            self.gltf["nodes"][node]["skin"] = skin

    def skin(self, joints, inverse_bind):
        ibm = self.accessor(inverse_bind, "MAT4")
        self.gltf["skins"].append({"joints": joints, "inverseBindMatrices": ibm})
        return len(self.gltf["skins"]) - 1

    def animation(self, name, tracks, loop):
        """tracks: list of (node, path, times, values)."""
        samplers = []
        channels = []
        inputs = {}
        for node, path, times, values in tracks:
            kind = "VEC4" if path == "rotation" else "VEC3"
            # Tracks of one clip share their key times.
            key = tuple(times)
            if key not in inputs:
                inputs[key] = self.accessor(times, "SCALAR", minmax=True)
            sampler = {
                "input": inputs[key],
                "output": self.accessor(values, kind),
                "interpolation": "LINEAR",
            }
            samplers.append(sampler)
            channels.append({"sampler": len(samplers) - 1, "target": {"node": node, "path": path}})
        anim = {"name": name, "samplers": samplers, "channels": channels}
        if loop:
            anim["extras"] = {"loop": True}
        self.gltf["animations"].append(anim)

    # -- file -----------------------------------------------------------------------------------------------
    def write(self, path):
        g = dict(self.gltf)
        for key in ("skins", "animations", "materials"):
            if not g[key]:
                del g[key]
        g["buffers"] = [{"byteLength": len(self.bin)}]
        text = _pad(json.dumps(g, separators=(",", ":"), sort_keys=True).encode("utf-8"), b" ")
        binary = _pad(bytes(self.bin))
        total = 12 + 8 + len(text) + 8 + len(binary)
        with open(path, "wb") as f:
            f.write(struct.pack("<III", 0x46546C67, 2, total))
            f.write(struct.pack("<II", len(text), 0x4E4F534A))
            f.write(text)
            f.write(struct.pack("<II", len(binary), 0x004E4942))
            f.write(binary)
