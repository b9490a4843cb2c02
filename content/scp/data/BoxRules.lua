-- The rules of the box page: opening a box (BOX.OPEN) and setting the wish (BOX.SET_WISH). Whatever the client
-- sent, an opening is checked for its box, the day's limit, the cool-down, its price or its video signature
-- (accepted once; 0 only with the no-advertisement right or an "adt" item), and its pieces are drawn here with
-- the rules' own generator and credited before the reply names them. A wish must lie in one of the pools.
local U = require "common.util"
local S = require "data.PlayerState"
local G = require "data.GameRules"
local B = require "data.BoxData"
local E = require "data.EquipData"
local Rng = require "data.RuleRandom"

local M = {}

local function ok(t) t = t or {}; t.ret_code = 1; return t end
local function no(code, msg) return { ret_code = code, msg = msg } end

-- A box's own counters: its last opening, its openings towards the guarantee.
function M.state(p, id)
  p.boxes = p.boxes or {}
  local b = p.boxes[U.str(id)]
  if type(b) ~= "table" then b = { last = 0, opened = 0 }; p.boxes[U.str(id)] = b end
  return b
end

function M.opened_today(p, id)
  S.check_day()
  p.daily.box = p.daily.box or {}
  return U.int(p.daily.box[U.str(id)])
end

function M.left_today(p, id)
  local box = B.box(id)
  if not box then return 0 end
  return math.max(0, box.daily - M.opened_today(p, id))
end

function M.cd_left(p, id)
  local box = B.box(id)
  if not box or box.cd <= 0 then return 0 end
  return math.max(0, U.int(M.state(p, id).last) + box.cd - U.now())
end

-- Openings until the guarantee; 0 for a box without one.
function M.next_protect(p, id)
  local box = B.box(id)
  if not box or not box.protect then return 0 end
  return box.protect - U.int(M.state(p, id).opened) % box.protect
end

local function no_ad_right(p) return U.int(p.vip.no_ad) == 1 or S.amount("adt") > 0 end

-- Whether the price can be paid now (a video needs a kept signature, or 0 with the right).
function M.can_pay(p, box, sig)
  if box.price.id == "video" then
    if U.int(sig) == 0 then return no_ad_right(p) end
    return true
  end
  return S.amount(box.price.id) >= box.price.count
end

-- A video's signature is taken once; 0 takes an "adt" ticket unless the player needs no video at all.
local function pay(p, box, sig)
  if box.price.id ~= "video" then return S.pay({ [box.price.id] = box.price.count }) end
  return G.take_ad_sig(p, sig)
end

local QUALITY_RANK = {}
for i, q in ipairs({ "common", "good", "rare", "epic", "legend" }) do QUALITY_RANK[q] = i end

local function weighted(p, list)
  local entries = {}
  for i, e in ipairs(list) do entries[i] = { value = e[1], weight = e[2] } end
  return Rng.pick(p, entries).value
end

-- One piece of the pool; the guaranteed opening lifts the quality and gives the wish when the pool holds it.
local function draw_piece(p, box, guaranteed)
  local pool = B.pool(box.pool)
  local id = weighted(p, pool.equips)
  local quality = weighted(p, pool.qualities)
  if guaranteed then
    if (QUALITY_RANK[quality] or 0) < (QUALITY_RANK[box.protect_quality] or 0) then quality = box.protect_quality end
    if U.int(p.wish) > 0 and B.in_pool(p.wish, box.pool) then id = U.int(p.wish) end
  end
  return E.new_piece(p, id, quality, B.equip_type(id))
end

M["BOX.OPEN"] = function(d, p)
  local id = U.str(d.id)
  local box = B.box(id)
  if not box then
    report_error("Rules: BOX.OPEN names no box '" .. id .. "'")
    return no(0, "no such box")
  end
  if M.left_today(p, id) <= 0 then return no(2, "daily limit") end
  if M.cd_left(p, id) > 0 then return no(2, "cool-down") end
  if not M.can_pay(p, box, d.ad_sig) or not pay(p, box, d.ad_sig) then return no(2, "price") end
  local st = M.state(p, id)
  st.last = U.now()
  p.daily.box[id] = M.opened_today(p, id) + 1
  local reward = {}
  for _ = 1, box.count do
    st.opened = U.int(st.opened) + 1
    local guaranteed = box.protect ~= nil and st.opened % box.protect == 0
    reward[#reward + 1] = { id = "myequip", count = 1, args = draw_piece(p, box, guaranteed) }
  end
  return ok({ id = id, reward = reward })
end

M["BOX.SET_WISH"] = function(d, p)
  local id = U.int(d.id)
  if id > 0 and not B.in_any_pool(id) then return no(0, "not in a pool") end
  p.wish = id
  return ok({ id = id })
end

function M.add(R)
  for k, v in pairs(M) do if type(v) == "function" and k:find("%.") then R[k] = v end end
end

return M
