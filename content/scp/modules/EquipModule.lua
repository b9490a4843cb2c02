-- The player's equipment: lists, icons, display records and the equipment requests.
local U = require "common.util"
local S = require "data.PlayerState"
local G = require "data.GameRules"
local json = require "common.json"
local EquipModule = U.module("EquipModule")

local E = require "data.EquipData"

local function get(euid) return S.p().equips[U.key(euid)] end
local function icon_path(e)
  local row = ConfigMgr:GetEquipConfig(e.id)
  if row and row.icon and row.icon ~= "" then return row.icon end
  return "equip/" .. tostring(e.type) .. "_" .. tostring(e.id)
end
local function level_text(e) return LANG:GetTextData("COMMON", "equip_level", { tostring(e.level) }) end
local function link_euid(e) return U.int(e.link) end

local function icon_info(e)
  return {
    config = { type = e.type, icon = icon_path(e) },
    level = U.int(e.level), stars = U.int(e.star), quality = e.quality,
    link_count = U.int(e.link_count), link_euid = link_euid(e), base_star = U.int(e.base_star), property_bonus = U.int(e.bonus),
    is_lock = U.flag(e.lock), is_new = U.flag(e.new), distribution = U.int(e.growth),
  }
end

local function list_entry(e)
  return {
    euid = e.euid, equip_type = e.type, icon_path = icon_path(e), quality = e.quality, level_str = level_text(e),
    stars = U.int(e.star), is_new = U.flag(e.new), is_lock = U.flag(e.lock),
    is_equiping = U.flag(G.is_worn(S.p(), e.euid)),
    link_count = U.int(e.link_count), link_euid = link_euid(e), base_star = U.int(e.base_star), property_bonus = U.int(e.bonus),
  }
end

local SORT_KEYS = {
  [0] = function(e) return U.int(e.level) end,
  [1] = function(e) return G.quality_index(e.quality) end,
  [2] = function(e) for i, s in ipairs(G.SLOTS) do if s == e.type then return -i end end return -99 end,
}

-- Worn pieces first, then by the sort key, then by euid.
local function sorted_equips(sort_type)
  local list = U.values(S.p().equips)
  local key = SORT_KEYS[U.int(sort_type)] or SORT_KEYS[0]
  local p = S.p()
  table.sort(list, function(a, b)
    local wa, wb = G.is_worn(p, a.euid), G.is_worn(p, b.euid)
    if wa ~= wb then return wa end
    local ka, kb = key(a), key(b)
    if ka ~= kb then return ka > kb end
    return U.int(a.euid) < U.int(b.euid)
  end)
  return list
end

-- Filter codes are "kind|value": 1 type, 2 stars, 3 worn (0/1), 4 quality, 5 below that level, 6 links
-- (1: not linked at all; 0: not the base of a link), 7 not linked; "type" and "quality" name kinds 1 and 4.
local KINDS = { type = 1, quality = 4 }
local FITS = {
  [1] = function(e, v) return e.type == v end,
  [2] = function(e, v) return U.int(e.star) == U.int(tonumber(v)) end,
  [3] = function(e, v) return U.flag(G.is_worn(S.p(), e.euid)) == U.int(tonumber(v)) end,
  [4] = function(e, v) return e.quality == v end,
  [5] = function(e, v) return U.int(e.level) < U.int(tonumber(v)) end,
  [6] = function(e, v)
    if U.int(tonumber(v)) ~= 0 then return U.int(e.link) == 0 end
    return U.int(e.link) == 0 or not e.link_base
  end,
  [7] = function(e, v) return U.int(e.link) == 0 end,
}

local function fits(e, filters)
  for _, f in ipairs(filters or {}) do
    local kind, value = tostring(f):match("^([^|]*)|(.*)$")
    local test = FITS[KINDS[kind or ""] or U.int(tonumber(kind))]
    if test and not test(e, value) then return false end
  end
  return true
end

-- Kept pieces (kind 1 and an euid) are listed whatever the filters say.
local function kept(e, save_list)
  for _, f in ipairs(save_list or {}) do
    local _, value = tostring(f):match("^([^|]*)|(.*)$")
    if value == e.euid then return true end
  end
  return false
end

-- The fourth argument is the main piece of an operation tab (or nil); the keep list already lists it,
-- so it filters nothing.
function EquipModule:GetEquipList(sort_type, filter_list, save_list, main_euid)
  local out = {}
  for _, e in ipairs(sorted_equips(sort_type)) do
    if kept(e, save_list) or fits(e, filter_list) then out[#out + 1] = list_entry(e) end
  end
  return out
end

function EquipModule:GetEquipIconInfo(euid) local e = get(euid); return e and icon_info(e) or {} end

function EquipModule:GetEquipIconData(euid)
  local e = get(euid)
  if not e then return 0, {} end
  return 1, list_entry(e)
end

local function property_text(e, value) return LANG:GetTextData("ATTR", e.property) .. " +" .. tostring(U.int(value)) end

local function cost_list(e)
  local cost = {}
  for _, id in ipairs(U.sorted_keys(E.next_cost(e))) do cost[#cost + 1] = { id, E.next_cost(e)[id] } end
  return cost
end

local function affix_list(e)
  local out = {}
  for _, a in ipairs(e.affixes or {}) do
    local def = E.AFFIXES[U.int(a.id)]
    out[#out + 1] = { index = U.int(a.index), id = U.int(a.id), attr_level = U.int(a.level),
      desc = E.affix_desc(a), tag = def and def.tag or "common" }
  end
  return out
end

-- The display record of a piece table (also of pieces held by the auction house).
local function display_record(e)
  local max = E.max_level(e)
  local next_value = U.int(e.level) < max and E.value_at(e, U.int(e.level) + 1) or e.value
  return {
    name_str = LANG:GetTextData("EQUIP", tostring(e.id)), level_str = tostring(U.int(e.level)),
    quality_str = LANG:GetTextData("COMMON", e.quality), next_level_str = property_text(e, next_value),
    property_desc = property_text(e, e.value), equip_type = e.type, equip_icon_path = icon_path(e),
    quality = e.quality, equip_id = tostring(e.id), equip_level = U.int(e.level), max_level = max,
    equip_stars = U.int(e.star), is_equiping = U.flag(G.is_worn(S.p(), e.euid)), distribution = U.int(e.growth),
    link_count = U.int(e.link_count), link_euid = link_euid(e), base_star = U.int(e.base_star), property_bonus = U.int(e.bonus),
    attr_str_list = affix_list(e), enhance_cost_list = cost_list(e),
  }
end

function EquipModule:GetEquipDisplayData(euid)
  local e = get(euid)
  if not e then return {} end
  return display_record(e)
end

-- The records of a piece that is not in the bag (a listing's), for the auction house.
EquipModule.icon_record = icon_info
EquipModule.display_record = display_record

function EquipModule:GetEquipFightPoint(euid) local e = get(euid); return e and G.equip_fight_point(e) or 0 end

function EquipModule:GetTotalEquipFightPoint()
  local p, total = S.p(), 0
  for _, slot in ipairs(G.SLOTS) do
    local e = p.equips[G.plan(p)[slot] or "0"]
    if e then total = total + G.equip_fight_point(e) end
  end
  return total
end

function EquipModule:GetEquipInfo4Battle(slot, euid)
  local e = get(euid)
  if not e then return json.encode({ property = "", value = 0, buffs = json.array() }) end
  local buffs = json.array()
  for id in U.str(ConfigMgr:GetEquipConfig(e.id).buffs):gmatch("[^|]+") do buffs[#buffs + 1] = { id = id, paramList = json.array() } end
  return json.encode({ property = e.property, value = U.int(e.value), buffs = buffs })
end

function EquipModule:GetEquipIdAndQuality(euid)
  local e = get(euid)
  if not e then return { id = "", quality = "" } end
  return { id = tostring(e.id), quality = e.quality }
end

-- Parameter texts of equipment rewards: "<template id>" or "<template id>|<quality>".
function EquipModule:ParseEquipParamValue(value)
  local id, q = tostring(value or ""):match("^([^|]*)|?(.*)$")
  return { id = id or "", quality = (q ~= "" and q) or "common" }
end

function EquipModule:ParseRealEquipData(param)
  local e = get(param)
  if e then return { id = U.int(e.id), quality = e.quality } end
  local v = EquipModule:ParseEquipParamValue(param)
  return { id = U.int(v.id), quality = v.quality }
end

-- The attribute a template's slot raises, as "Attack +12" at level 1 of a common piece.
function EquipModule:GetEquipItemAttribute(id)
  id = U.int(id)
  local slot = require("data.BoxData").equip_type(id)
  local attr = E.SLOT_PROPERTY[slot]
  if id <= 0 or not attr then return "" end
  local v = E.value({ id = id, type = slot, quality = "common", level = 1, star = 0, property = attr, growth = 100, bonus = 0, affixes = {} })
  return LANG:GetTextData("ATTR", attr) .. " +" .. tostring(U.int(v))
end

function EquipModule:GetCapacity() return U.int(S.p().equip_capacity, E.START_CAPACITY) end
function EquipModule:GetMaxEquipCapacity() return E.MAX_CAPACITY end
function EquipModule:GetEquipPlanCapacity() return U.int(S.p().plan_capacity, 1) end

function EquipModule:GetNewEquipCount()
  local n = 0
  for _, e in pairs(S.p().equips) do if e.new then n = n + 1 end end
  return n
end

function EquipModule:IsOwneEquip(euid) return get(euid) ~= nil end

function EquipModule:CheckIsOwneEquipList(list)
  for _, euid in ipairs(list or {}) do if not get(euid) then return 0 end end
  return 1
end

function EquipModule:IsEquipFitFilter(euid, filters)
  local e = get(euid)
  return (e and fits(e, filters)) and 1 or 0
end

-- Unlocked common pieces that are not worn are offered for decomposing by default.
function EquipModule:IsDecomposition(item)
  local e = type(item) == "table" and get(item.euid or item.params or item.id)
  if e == nil or e.lock or G.is_worn(S.p(), e.euid) then return false end
  -- The player's choice of qualities, a bit per quality, from the box's decomposition setting.
  return (U.int(CustomDataModule:Get("AutoDecompose")) >> G.quality_index(e.quality)) & 1 == 1
end

-- One list of {id, count} per piece, in the order of the euids; a perfect decompose also gives back
-- what enhancing the piece cost. Pieces the player does not own give an empty list.
function EquipModule:GetAllDecomposeResult(list, is_perfect)
  local out = {}
  for _, euid in ipairs(U.list_arg(list)) do
    local e = get(euid)
    out[#out + 1] = e and G.decompose_result(e, U.bool(is_perfect)) or {}
  end
  return out
end

-- A flag (0: nothing to show) and what extracting the piece gives back.
function EquipModule:GetExtractResult(euid)
  local e = get(euid)
  if not e or not G.can_extract(e) then return 0, {} end
  return 1, G.extract_result(e)
end

-- The highest level the player's resources reach below the piece's maximum, and what it costs.
function EquipModule:GetCanEnhanceMaxInfo(euid)
  local e = get(euid)
  if not e then return { target_level = 0, cost_resources = {} } end
  local lv, max = U.int(e.level), E.max_level(e)
  while lv < max and S.can_pay(E.cost_to(e, lv + 1)) do lv = lv + 1 end
  -- The main attribute as it stands at the target, as the display record's next_level_str does for one step.
  return { target_level = lv, cost_resources = E.cost_to(e, lv), next_level_str = property_text(e, E.value_at(e, lv)) }
end

function EquipModule:GetDisplayDistribution(growth) return (tonumber(growth) or 0) / 100 end
function EquipModule:GetEquipDisPlayDistribution(euid)
  local e = get(euid)
  return e and U.int(e.growth) / 100 or 0.0
end

-- Predictions of the two-piece operations; a pair the player does not hold predicts nothing.
function EquipModule:GetRebuildRrediction(main, material)
  local m, s = get(main), get(material)
  if not m or not s then
    return { count = 0, probability = "0%", probability_1 = "0%", left_count = 0, right_count = 0, cost = 0 }
  end
  local r = G.rebuild_odds(m, s)
  return { count = r.count, probability = r.keep .. "%", probability_1 = r.gain .. "%", left_count = r.left,
    right_count = r.right, cost = r.cost }
end

function EquipModule:GetRefineRrediction(main, material)
  local m, s = get(main), get(material)
  if not m or not s then return { lower_limit = 0.0, upper_limit = 0.0, cost = 0, success_rate = "0%" } end
  local r = G.refine_odds(m, s)
  return { lower_limit = (U.int(m.growth) + r.min) / 100, upper_limit = (U.int(m.growth) + r.max) / 100,
    cost = r.cost, success_rate = r.rate .. "%" }
end

-- Requests: the outcome arrives as the events the rules emit. Enhancing takes one step, or goes
-- up to a target level.
function EquipModule:RequestEnhance(euid, target)
  NetAgent.Request("EQUIP", "ENHANCE", { euid = U.str(euid), target = U.int(target) })
end
function EquipModule:RequestAscend(euid) NetAgent.Request("EQUIP", "ASCEND", { euid = U.str(euid) }) end
function EquipModule:RequestSetLock(euid, lock) NetAgent.Request("EQUIP", "LOCK", { euid = U.str(euid), lock = U.bool(lock) }) end
function EquipModule:RequestDecompose(list) NetAgent.Request("EQUIP", "DECOMPOSE", { list = U.list_arg(list) }) end
function EquipModule:RequestPerfectDecompose(list) NetAgent.Request("EQUIP", "DECOMPOSE", { list = U.list_arg(list), perfect = 1 }) end

function EquipModule:RequestRemoveNew(euid)
  local e = get(euid)
  if not e or not e.new then return end
  e.new = false
  S.save()
  Event.Emit("EQUIP.READ", e.euid)
end

return EquipModule
