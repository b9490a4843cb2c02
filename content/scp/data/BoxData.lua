-- The boxes of the box page and the equipment pools they draw from. A box names its price (an item, "gem",
-- "rmb" or "video"), how many pieces one press opens, its cool-down, its daily limit, its guarantee (every
-- n-th opening gives a piece of at least the guaranteed quality, the wished one when its pool holds it) and
-- its pool.
local U = require "common.util"

local B = {}

B.BOXES = {
  box_common_v = { kind = "common", price = { id = "video", count = 1 }, count = 1, cd = 4 * 3600, daily = 3, pool = "pool_1" },
  box_common_1 = { kind = "common", price = { id = "box_key_common", count = 1 }, count = 1, cd = 0, daily = 20, pool = "pool_1", protect = 10, protect_quality = "rare" },
  box_common_10 = { kind = "common", price = { id = "box_key_common", count = 10 }, count = 10, cd = 0, daily = 20, pool = "pool_1", protect = 10, protect_quality = "rare" },
  box_adv_v = { kind = "amazing", price = { id = "video", count = 1 }, count = 1, cd = 24 * 3600, daily = 1, pool = "pool_2" },
  box_amazing_1 = { kind = "amazing", price = { id = "gem", count = 60 }, count = 1, cd = 0, daily = 10, pool = "pool_2", protect = 10, protect_quality = "epic" },
  box_amazing_10 = { kind = "amazing", price = { id = "gem", count = 540 }, count = 10, cd = 0, daily = 10, pool = "pool_2", protect = 10, protect_quality = "epic" },
  box_rmb_1 = { kind = "rmb", price = { id = "rmb", count = 30 }, count = 1, cd = 0, daily = 5, pool = "pool_3", protect = 5, protect_quality = "legend" },
}

-- The pools: equipment templates with weights, and the quality weights of a draw.
B.POOLS = {
  pool_1 = { equips = { { 1001, 10 }, { 2001, 10 }, { 5001, 8 }, { 6001, 8 } }, qualities = { { "common", 60 }, { "good", 30 }, { "rare", 10 } } },
  pool_2 = { equips = { { 1002, 10 }, { 2002, 10 }, { 3001, 6 }, { 4001, 4 } }, qualities = { { "good", 50 }, { "rare", 35 }, { "epic", 15 } } },
  pool_3 = { equips = { { 1002, 10 }, { 3001, 10 }, { 4001, 10 } }, qualities = { { "epic", 70 }, { "legend", 30 } } },
}
B.POOL_ORDER = { "pool_1", "pool_2", "pool_3" }

local TYPES = { [1] = "weapon", [2] = "armor", [3] = "ornament", [4] = "disc", [5] = "helmet", [6] = "shoes" }

function B.box(id) return B.BOXES[U.str(id)] end
function B.pool(id) return B.POOLS[U.str(id)] end

function B.equip_type(id) return TYPES[U.int(id) // 1000] or "weapon" end

-- The wish record of a template: { id, icon, equip_type }.
function B.wish_record(id)
  id = U.int(id)
  local row = U.config_keyed("equipment", "id")[tostring(id)] or {}
  return { id = id, icon = U.str(row.icon, "item/sword.png"), equip_type = U.str(row.type, B.equip_type(id)) }
end

function B.in_pool(id, pool_id)
  local pool = B.pool(pool_id)
  for _, e in ipairs(pool and pool.equips or {}) do if e[1] == U.int(id) then return true end end
  return false
end

function B.in_any_pool(id)
  for _, pool_id in ipairs(B.POOL_ORDER) do if B.in_pool(id, pool_id) then return true end end
  return false
end

return B
